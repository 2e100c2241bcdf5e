using Bonbon.Engine.Rendering;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>What one line of the options panel shows.</summary>
public enum OptionRowKind
{
    /// <summary>A volume: a track with a knob and the per cent beside it.</summary>
    Slider,

    /// <summary>A switch, on or off.</summary>
    Toggle,

    /// <summary>Two choices side by side, the chosen one lit.</summary>
    Choice,

    /// <summary>A wide button with its text.</summary>
    Button,

    /// <summary>An action and the key it is on.</summary>
    Key,

    /// <summary>A line of text only.</summary>
    Note,
}

/// <summary>One line of the options panel: its kind, its label and what it stands at.</summary>
/// <param name="Kind">What the line shows.</param>
/// <param name="Label">The words left of its control (none for a button or a note, which take the whole line).</param>
/// <param name="Value">A slider's per cent; 1 for a switch that is on or the second choice; 1 for a lit button or a key being waited for.</param>
/// <param name="Text">The value's text: a key's name, a choice's first word, a button's words, a note.</param>
/// <param name="Other">A choice's second word.</param>
public readonly record struct OptionRow(OptionRowKind Kind, string Label, int Value = 0, string Text = "", string Other = "");

/// <summary>
/// The options panel, drawn in the look of the game's windows: the page tabs along the top, one
/// line per option, and a line for news at the bottom. The layout's numbers are the ones the
/// overlay finds presses by. Sizes are panel pixels, origin at the panel's top left.
/// </summary>
public static class OptionsArt
{
    public const float Width = 440f;
    public const float Height = 720f;

    public const float TabTop = 64f;
    public const float TabHeight = 46f;
    public const float TabLeft = 34f;
    public const float TabWidth = 93f;

    public const float RowTop = 124f;
    public const float RowHeight = 60f;
    public const int RowCount = 8;

    /// <summary>Where a line's control begins and ends (its label is left of it).</summary>
    public const float ControlLeft = 200f;

    public const float ControlRight = 402f;

    /// <summary>A slider's track, between its ends; the per cent is drawn right of it.</summary>
    public const float TrackLeft = 206f;

    public const float TrackRight = 336f;

    /// <summary>The close button's centre.</summary>
    public const float CloseX = Width / 2f;

    public const float CloseY = Height - 52f;

    public const float CloseRadius = 30f;

    public static readonly string[] Tabs = ["Sound", "Play", "Keys", "Pad"];

    private static readonly Color Label = Rgb(0x8A2858);
    private static readonly Color Soft = Rgb(0xB06A8E);
    private static readonly Color Track = Rgb(0xF3C6DC);

    /// <summary>56 × 56: the menu's small gear that opens the options (caramel on cream, apart from the settings button's blue).</summary>
    public static Picture Gear { get; } = new("options gear", 56, 56, DrawGear);

    /// <summary>The panel's lines for <paramref name="page"/>, with <paramref name="news"/> (if any) at the bottom.</summary>
    public static Picture Content(int page, IReadOnlyList<OptionRow> rows, string? news) =>
        new("options content", Width, Height, c => DrawContent(c, page, rows, news));

    /// <summary>The top of line <paramref name="row"/>.</summary>
    public static float RowY(int row) => RowTop + (row * RowHeight);

    /// <summary>A slider's per cent for a press at panel x <paramref name="x"/>.</summary>
    public static int SliderValue(float x) =>
        (int)MathF.Round(Math.Clamp((x - TrackLeft) / (TrackRight - TrackLeft), 0f, 1f) * PlayerOptions.MaxVolume);

    private static void DrawContent(ICanvas c, int page, IReadOnlyList<OptionRow> rows, string? news)
    {
        for (int i = 0; i < Tabs.Length; i++)
        {
            float x = TabLeft + (i * TabWidth) + 4f;
            bool on = i == page;
            PathData tab = new PathData().AddRoundRect(x, TabTop, TabWidth - 8f, TabHeight, 18f);
            c.FillPath(tab, new Paint(on ? Berry : Rgb(0xFFE1F0)));
            c.StrokePath(tab, new Paint(on ? BerryDeep : Rgb(0xF7B5D6)), new StrokeStyle(3f));
            LeaderBoardText.Draw(c, Tabs[i], x + ((TabWidth - 8f) / 2f), TabTop + (TabHeight / 2f), 20f, LeaderBoardText.Align.Centre, on ? Color.White : Label, TabWidth - 12f);
        }

        for (int i = 0; i < rows.Count && i < RowCount; i++)
        {
            DrawRow(c, rows[i], RowY(i), i);
        }

        if (!string.IsNullOrEmpty(news))
        {
            LeaderBoardText.Draw(c, news, Width / 2f, RowY(RowCount) + 6f, 16f, LeaderBoardText.Align.Centre, Soft, Width - 60f);
        }
    }

    private static void DrawRow(ICanvas c, OptionRow row, float top, int index)
    {
        float cy = top + (RowHeight / 2f);
        if (index % 2 == 0)
        {
            c.FillRoundRect(26f, top + 4f, Width - 52f, RowHeight - 8f, 16f, Rgb(0xFFFFFF, 0.5f));
        }

        bool wide = row.Kind is OptionRowKind.Button or OptionRowKind.Note;
        if (!wide)
        {
            float room = row.Kind == OptionRowKind.Toggle ? ControlRight - 140f - 40f : ControlLeft - 46f;
            LeaderBoardText.Draw(c, row.Label, 40f, cy, 19f, LeaderBoardText.Align.Left, Label, room);
        }

        switch (row.Kind)
        {
            case OptionRowKind.Slider:
                DrawSlider(c, row.Value, cy);
                break;
            case OptionRowKind.Toggle:
                DrawSwitch(c, row.Value != 0, ControlRight - 70f, cy);
                break;
            case OptionRowKind.Choice:
                DrawChoice(c, row.Text, ControlLeft, cy, row.Value == 0);
                DrawChoice(c, row.Other, ControlLeft + ((ControlRight - ControlLeft) / 2f), cy, row.Value != 0);
                break;
            case OptionRowKind.Key:
                DrawKey(c, row.Text, row.Value != 0, cy);
                break;
            case OptionRowKind.Button:
                DrawButton(c, row.Text, row.Value != 0, cy);
                break;
            case OptionRowKind.Note:
                LeaderBoardText.Draw(c, row.Text, Width / 2f, cy, 17f, LeaderBoardText.Align.Centre, Soft, Width - 70f);
                break;
        }
    }

    private static void DrawSlider(ICanvas c, int percent, float cy)
    {
        float k = Math.Clamp(percent, 0, PlayerOptions.MaxVolume) / (float)PlayerOptions.MaxVolume;
        float knob = TrackLeft + ((TrackRight - TrackLeft) * k);
        c.FillRoundRect(TrackLeft - 6f, cy - 7f, TrackRight - TrackLeft + 12f, 14f, 7f, Track);
        c.FillRoundRect(TrackLeft - 6f, cy - 7f, knob - TrackLeft + 12f, 14f, 7f, new Paint(Gradient.Linear(0, cy - 7f, 0, cy + 7f, BerryLight, Berry)));
        c.FillCircle(knob, cy, 15f, new Paint(Gradient.Radial(knob - 4f, cy - 5f, 18f, Color.White, CreamShade)));
        c.StrokeCircle(knob, cy, 15f, new Paint(BerryDeep), 3f);
        LeaderBoardText.Draw(c, $"{percent}%", ControlRight + 4f, cy, 17f, LeaderBoardText.Align.Right, Label, 52f);
    }

    private static void DrawSwitch(ICanvas c, bool on, float x, float cy)
    {
        PathData pill = new PathData().AddRoundRect(x, cy - 17f, 70f, 34f, 17f);
        c.FillPath(pill, new Paint(on ? Mint : Rgb(0xD9C3CF)));
        c.StrokePath(pill, new Paint(on ? MintInk : Rgb(0xA88A9A)), new StrokeStyle(3f));
        float knob = on ? x + 53f : x + 17f;
        c.FillCircle(knob, cy, 13f, Color.White);
        LeaderBoardText.Draw(c, on ? "On" : "Off", on ? x - 8f : x - 8f, cy, 16f, LeaderBoardText.Align.Right, on ? MintInk : Soft, 40f);
    }

    private static void DrawChoice(ICanvas c, string text, float x, float cy, bool lit)
    {
        float w = ((ControlRight - ControlLeft) / 2f) - 6f;
        PathData box = new PathData().AddRoundRect(x, cy - 18f, w, 36f, 14f);
        c.FillPath(box, new Paint(lit ? Sky : Rgb(0xFFE1F0)));
        c.StrokePath(box, new Paint(lit ? SkyInk : Rgb(0xF7B5D6)), new StrokeStyle(3f));
        LeaderBoardText.Draw(c, text, x + (w / 2f), cy, 17f, LeaderBoardText.Align.Centre, lit ? Color.White : Label, w - 12f);
    }

    private static void DrawKey(ICanvas c, string key, bool waiting, float cy)
    {
        float w = ControlRight - ControlLeft;
        PathData cap = new PathData().AddRoundRect(ControlLeft, cy - 20f, w, 40f, 12f);
        c.FillPath(cap, new Paint(waiting ? Gold : Cream));
        c.StrokePath(cap, new Paint(waiting ? GoldInk : Caramel), new StrokeStyle(3f));
        LeaderBoardText.Draw(c, waiting ? "Press a key" : key, ControlLeft + (w / 2f), cy, 18f, LeaderBoardText.Align.Centre, waiting ? GoldInk : CaramelDeep, w - 16f);
    }

    private static void DrawButton(ICanvas c, string text, bool lit, float cy)
    {
        PathData face = new PathData().AddRoundRect(60f, cy - 21f, Width - 120f, 42f, 20f);
        c.FillPath(face, new Paint(Gradient.Linear(0, cy - 21f, 0, cy + 21f, lit ? GoldLight : OrangeLight, lit ? Gold : Orange)));
        c.StrokePath(face, new Paint(lit ? GoldInk : OrangeInk), new StrokeStyle(3f));
        LeaderBoardText.Draw(c, text, Width / 2f, cy, 18f, LeaderBoardText.Align.Centre, Color.White, Width - 150f);
    }

    private static void DrawGear(ICanvas c)
    {
        const float cx = 28f, cy = 28f;
        c.FillCircle(cx, cy + 2f, 26f, Rgb(0x3A0F33, 0.25f));
        c.FillCircle(cx, cy, 25f, new Paint(Gradient.Radial(cx - 6f, cy - 8f, 30f, Color.White, CreamShade)));
        c.StrokeCircle(cx, cy, 25f, new Paint(CaramelDeep), 3f);
        var teeth = new PathData();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float ox = MathF.Cos(a), oy = MathF.Sin(a), tx = -oy, ty = ox;
            const float half = 3.4f;
            teeth.AddPolygon([
                cx + (ox * 9f) - (tx * half * 1.2f), cy + (oy * 9f) - (ty * half * 1.2f),
                cx + (ox * 17f) - (tx * half), cy + (oy * 17f) - (ty * half),
                cx + (ox * 17f) + (tx * half), cy + (oy * 17f) + (ty * half),
                cx + (ox * 9f) + (tx * half * 1.2f), cy + (oy * 9f) + (ty * half * 1.2f),
            ]);
        }

        c.FillPath(teeth, Caramel);
        c.FillCircle(cx, cy, 11.5f, Caramel);
        c.FillCircle(cx, cy, 5f, Cream);
    }
}
