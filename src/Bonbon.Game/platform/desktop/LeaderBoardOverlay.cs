using System.Globalization;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// The desktop leaderboard: a candy-box panel over a dimmed screen listing the best recorded
/// scores with their dates. It stays over the camera, swallows the pointer, and closes on a click
/// (press and release) anywhere or on Esc. While it is open it takes every key, so nothing under
/// it reacts.
/// </summary>
public sealed class LeaderBoardOverlay : Component, IPointerHandler, IKeyHandler
{
    public const string ObjectName = "LeaderBoard";

    /// <summary>Rows shown: the ten best.</summary>
    public const int Rows = 10;

    public const float PanelWidth = 400f;
    public const float PanelHeight = 600f;

    /// <summary>Where a row's date starts and its score ends, in panel pixels.</summary>
    internal const float DateLeft = 96f;

    internal const float ScoreRight = PanelWidth - 52f;

    /// <summary>Least room between a row's date and its score.</summary>
    internal const float RowGap = 14f;

    /// <summary>The width a row's score may take after a date <paramref name="dateWidth"/> wide: a longer score is drawn smaller.</summary>
    internal static float ScoreRoom(float dateWidth) => ScoreRight - (DateLeft + dateWidth + RowGap);

    private DesktopPhoneSide? _side;
    private bool _pressed;

    /// <summary>The entries shown, best first.</summary>
    public IReadOnlyList<LeaderBoardEntry> Entries { get; private set; } = [];

    internal static LeaderBoardOverlay Open(World world, DesktopPhoneSide side, IReadOnlyList<LeaderBoardEntry> entries)
    {
        GameObject root = world.CreateObject(ObjectName);
        var shade = world.CreateObject("Shade", root.Transform);
        var shadeRenderer = shade.AddComponent<SpriteRenderer>();
        shadeRenderer.Sprite = ShadePicture;
        shadeRenderer.SortingLayerName = SortingLayers.Overlay;
        shadeRenderer.SortingOrder = 0;

        var panel = root.AddComponent<SpriteRenderer>();
        panel.Sprite = PanelPicture(entries);
        panel.SortingLayerName = SortingLayers.Overlay;
        panel.SortingOrder = 1;

        // the whole screen (and more, for any letterbox) catches the pointer
        root.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(40f, 40f);
        LeaderBoardOverlay overlay = root.AddComponent<LeaderBoardOverlay>();
        overlay._side = side;
        overlay.Entries = entries;
        overlay.FollowCamera();
        return overlay;
    }

    public void Close()
    {
        _side?.OverlayClosed(this);
        GameObject.Destroy();
    }

    public void OnPointerDown(PointerEvent e) => _pressed = true;

    public void OnPointerUp(PointerEvent e)
    {
        if (_pressed)
        {
            Close();
        }
    }

    public bool OnKey(KeyEvent e)
    {
        if (e is { Key: Key.Escape, Phase: KeyPhase.Down } && !GameObject.IsDestroyPending)
        {
            Close();
        }

        return true;
    }

    protected override void LateUpdate() => FollowCamera();

    private void FollowCamera()
    {
        if (World.MainCamera is { } camera && !camera.IsDestroyed)
        {
            System.Numerics.Vector3 c = camera.Transform.Position;
            Transform.Position = new System.Numerics.Vector3(c.X, c.Y, 0f);
        }
    }

    private static readonly Picture ShadePicture = new("leaderboard-shade", 480f, 800f, static canvas =>
        canvas.FillRect(-2000f, -2000f, 4480f, 4800f, new Color(0.12f, 0.04f, 0.16f, 0.62f)));

    private static Picture PanelPicture(IReadOnlyList<LeaderBoardEntry> entries) => new("leaderboard-panel", PanelWidth, PanelHeight, canvas =>
    {
        const float w = PanelWidth;
        const float h = PanelHeight;
        PathData box = new PathData().AddRoundRect(8f, 8f, w - 16f, h - 16f, 34f);
        canvas.Shadow(box, 0f, 8f, 10f, new Color(0.15f, 0.02f, 0.1f, 0.55f));
        canvas.FillPath(box, new Paint(Gradient.Linear(0f, 0f, 0f, h, Color.FromRgb(0xFF8FC8), Color.FromRgb(0xE2479A))));
        canvas.StrokePath(box, new Paint(Color.FromRgb(0xFFFFFF, 0.85f)), new StrokeStyle(6f));

        // a candy-stripe ribbon behind the title
        PathData ribbon = new PathData().AddRoundRect(40f, 26f, w - 80f, 70f, 35f);
        canvas.Save();
        canvas.ClipPath(ribbon);
        canvas.FillPath(ribbon, Color.FromRgb(0xFFF2A8));
        for (float sx = -40f; sx < w; sx += 36f)
        {
            canvas.FillPath(new PathData().MoveTo(sx, 96f).LineTo(sx + 18f, 96f).LineTo(sx + 58f, 26f).LineTo(sx + 40f, 26f).Close(), Color.FromRgb(0xFFD35C, 0.8f));
        }

        canvas.Restore();
        canvas.StrokePath(ribbon, new Paint(Color.FromRgb(0xC2306F)), new StrokeStyle(4f));
        LeaderBoardText.Draw(canvas, "BEST SCORES", w / 2f, 61f, 30f, LeaderBoardText.Align.Centre, Color.FromRgb(0xB0185E));

        // the inner sheet with its rows
        PathData sheet = new PathData().AddRoundRect(30f, 112f, w - 60f, h - 170f, 22f);
        canvas.FillPath(sheet, new Paint(Color.FromRgb(0xFFF6FB)));
        canvas.StrokePath(sheet, new Paint(Color.FromRgb(0xF7B5D6)), new StrokeStyle(3f));
        const float rowTop = 128f;
        const float rowH = 40f;
        if (entries.Count == 0)
        {
            LeaderBoardText.Draw(canvas, "NO SCORES YET", w / 2f, rowTop + (rowH * 4.5f), 24f, LeaderBoardText.Align.Centre, Color.FromRgb(0xC26A98));
        }

        for (int i = 0; i < entries.Count && i < Rows; i++)
        {
            float cy = rowTop + (rowH * i) + (rowH / 2f);
            if (i % 2 == 0)
            {
                canvas.FillRoundRect(40f, cy - (rowH / 2f) + 3f, w - 80f, rowH - 6f, 14f, Color.FromRgb(0xFFE1F0));
            }

            Color medal = i switch
            {
                0 => Color.FromRgb(0xF5B921),
                1 => Color.FromRgb(0xB9C3CF),
                2 => Color.FromRgb(0xD98A4E),
                _ => Color.FromRgb(0xF08CBF),
            };
            canvas.FillCircle(66f, cy, 14f, new Paint(Gradient.Radial(62f, cy - 5f, 16f, medal.Shade(0.5f), medal)));
            canvas.StrokeCircle(66f, cy, 14f, new Paint(medal.Shade(-0.3f)), 2f);
            LeaderBoardText.Draw(canvas, (i + 1).ToString(CultureInfo.InvariantCulture), 66f, cy, 15f, LeaderBoardText.Align.Centre, Color.White);
            float dateWidth = LeaderBoardText.Draw(canvas, entries[i].Date, DateLeft, cy, 14f, LeaderBoardText.Align.Left, Color.FromRgb(0x8A4A6E));
            LeaderBoardText.Draw(canvas, entries[i].Score.ToString(CultureInfo.InvariantCulture), ScoreRight, cy, 20f, LeaderBoardText.Align.Right, Color.FromRgb(0xB0185E), ScoreRoom(dateWidth));
        }

        LeaderBoardText.Draw(canvas, "CLICK OR ESC TO CLOSE", w / 2f, h - 36f, 16f, LeaderBoardText.Align.Centre, Color.White);
    });
}
