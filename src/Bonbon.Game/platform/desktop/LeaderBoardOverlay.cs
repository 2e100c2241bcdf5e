using System.Globalization;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// The desktop leaderboard, in the look of the game's windows: it grows in over a dimmed screen,
/// a framed panel with a title ribbon listing the best recorded scores with their dates (and the
/// level whose win brought each, where it is known), and a close button. It stays over the camera, swallows the pointer, and closes on its button, on a
/// click (press and release) anywhere, or on Esc or Enter. While it is open it takes every key, so
/// nothing under it reacts.
/// </summary>
public sealed class LeaderBoardOverlay : Component, IPointerHandler, IKeyHandler
{
    public const string ObjectName = "LeaderBoard";

    /// <summary>Rows shown: the ten best.</summary>
    public const int Rows = 10;

    public const float PanelWidth = 400f;
    public const float PanelHeight = 600f;

    /// <summary>Where a row's date begins and its score ends, in panel pixels.</summary>
    public const float RowLeft = 96f;

    public const float RowRight = PanelWidth - 52f;

    /// <summary>The least room between a row's date and its score.</summary>
    public const float RowGap = 12f;

    public const float DateSize = 14f;
    public const float LevelSize = 11f;
    public const float ScoreSize = 20f;

    private DesktopPhoneSide? _side;
    private GameObject? _shade;
    private bool _pressed;

    /// <summary>The entries shown, best first.</summary>
    public IReadOnlyList<LeaderBoardEntry> Entries { get; private set; } = [];

    internal static LeaderBoardOverlay Open(World world, DesktopPhoneSide side, IReadOnlyList<LeaderBoardEntry> entries)
    {
        GameObject shade = OverlayChrome.Veil(world, ObjectName, 0);
        GameObject root = world.CreateObject(ObjectName);
        Transform t = root.Transform;
        OverlayChrome.Panel(t, PanelWidth, PanelHeight, 360, "Best scores", 25, 1);
        var rows = root.AddComponent<SpriteRenderer>();
        rows.Sprite = PanelPicture(entries);
        rows.SortingLayerName = SortingLayers.Overlay;
        rows.SortingOrder = 2;
        GameButton close = Scene.TemplateKit.RoundButton(t, "Close", Scene.ButtonIcon.Close, 240, 400, SortingLayers.Overlay, 5, 0.62f);
        close.Transform.LocalPosition = new System.Numerics.Vector3(0, -(PanelHeight / 200f) + 0.5f, 0);

        // the whole screen (and more, for any letterbox) catches the pointer
        root.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(40f, 40f);
        LeaderBoardOverlay overlay = root.AddComponent<LeaderBoardOverlay>();
        overlay._side = side;
        overlay._shade = shade;
        overlay.Entries = entries;
        close.AddEventListener(Event.EVENT_MOUSE_UP, overlay.Close);
        overlay.FollowCamera();
        world.Tweens.ScaleFrom(root, ParameterTable.Of(("scale", System.Numerics.Vector3.Zero), ("easeType", "easeOutBack"), ("time", 0.4f)));
        return overlay;
    }

    public void Close()
    {
        if (GameObject.IsDestroyPending)
        {
            return;
        }

        _side?.OverlayClosed(this);
        _shade?.Destroy();
        GameObject.Destroy();
    }

    protected override void OnDestroy() => _shade?.Destroy();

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
        if (e is { Key: Key.Escape or Key.Enter, Phase: KeyPhase.Down } && !GameObject.IsDestroyPending)
        {
            Close();
        }

        return true;
    }

    protected override void LateUpdate() => FollowCamera();

    private void FollowCamera() => OverlayChrome.FollowCamera(Transform, _shade);

    /// <summary>
    /// A row's texts and the widths they may take: both at their own size when they fit side by
    /// side; otherwise the score keeps what it needs up to half the row, the date takes the rest,
    /// and each is drawn smaller to fit its part. Any score an int can hold, and any date text,
    /// stays on its row.
    /// </summary>
    public static (string Date, float DateWidth, string Score, float ScoreWidth) RowTexts(LeaderBoardEntry entry)
    {
        string date = entry.Date ?? string.Empty;
        string score = entry.Score.ToString(CultureInfo.InvariantCulture);
        const float room = RowRight - RowLeft - RowGap;
        float dw = LeaderBoardText.Width(date, DateSize);
        if (LevelText(entry) is { } level)
        {
            dw = Math.Max(dw, LeaderBoardText.Width(level, LevelSize)); // the level shares the date's part
        }

        float sw = LeaderBoardText.Width(score, ScoreSize);
        if (dw + sw <= room)
        {
            return (date, dw, score, sw);
        }

        float scoreRoom = Math.Min(sw, Math.Max(room / 2f, room - dw));
        return (date, room - scoreRoom, score, scoreRoom);
    }

    /// <summary>"Level N" for an entry whose level is known, else null.</summary>
    public static string? LevelText(LeaderBoardEntry entry) =>
        entry.Level is { } level ? "Level " + level.ToString(CultureInfo.InvariantCulture) : null;

    private static Picture PanelPicture(IReadOnlyList<LeaderBoardEntry> entries) => new("leaderboard-rows", PanelWidth, PanelHeight, canvas =>
    {
        const float w = PanelWidth;
        const float h = PanelHeight;

        // the sheet with its rows, inside the window's panel
        PathData sheet = new PathData().AddRoundRect(30f, 70f, w - 60f, h - 150f, 22f);
        canvas.FillPath(sheet, new Paint(Color.FromRgb(0xFFFFFF, 0.55f)));
        canvas.StrokePath(sheet, new Paint(Color.FromRgb(0xF7B5D6)), new StrokeStyle(3f));
        const float rowTop = 84f;
        const float rowH = 42f;
        if (entries.Count == 0)
        {
            LeaderBoardText.Draw(canvas, "No scores yet: win a level!", w / 2f, rowTop + (rowH * 4.5f), 20f, LeaderBoardText.Align.Centre, Color.FromRgb(0x8A2858));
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
            (string date, float dateWidth, string score, float scoreWidth) = RowTexts(entries[i]);
            if (LevelText(entries[i]) is { } level)
            {
                // the date above, the level under it, both in the date's part of the row
                LeaderBoardText.Draw(canvas, date, RowLeft, cy - 9f, DateSize, LeaderBoardText.Align.Left, Color.FromRgb(0x8A4A6E), dateWidth);
                LeaderBoardText.Draw(canvas, level, RowLeft, cy + 10f, LevelSize, LeaderBoardText.Align.Left, Color.FromRgb(0xC2407F), dateWidth);
            }
            else
            {
                LeaderBoardText.Draw(canvas, date, RowLeft, cy, DateSize, LeaderBoardText.Align.Left, Color.FromRgb(0x8A4A6E), dateWidth);
            }

            LeaderBoardText.Draw(canvas, score, RowRight, cy, ScoreSize, LeaderBoardText.Align.Right, Color.FromRgb(0xB0185E), scoreWidth);
        }
    });
}
