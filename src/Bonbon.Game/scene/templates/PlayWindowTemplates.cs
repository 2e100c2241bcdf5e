/*
 * Builds three popup windows as templates whose callbacks run on a root object: each draws a
 * frame, places its children under the root, then adds the window component and hands it the
 * controls just made.
 */
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>Templates of the stand-in pause, game-over and level-tip windows (until the shell's own arrive).</summary>
public static class PlayWindowTemplates
{
    public static readonly Template Pause = new("PauseWins", static root =>
    {
        Transform t = root.Transform;
        string w = SortingLayers.Window;
        GameTemplates.WindowFrame(t, "Paused", 360, 300);
        // Button positions are design points, not offsets: x 300 and 180 lie 60 either side of the
        // 240 centre line.
        GameButton play = ShellParts.RoundButton(t, "Play", ButtonIcon.Play, 300, 430, w, 4);
        GameButton menu = ShellParts.RoundButton(t, "Menu", ButtonIcon.Menu, 180, 430, w, 4);
        root.AddComponent<PauseWins>(p =>
        {
            p.Play = play;
            p.Menu = menu;
        });
    });

    public static readonly Template Over = new("OverWin", static root =>
    {
        Transform t = root.Transform;
        string w = SortingLayers.Window;
        GameTemplates.WindowFrame(t, "Game over", 360, 300);
        // Label takes an offset from the parent with y down, so -20 becomes local y +0.2, above
        // the root's origin.
        ShellParts.Label(t, "Line", "The candies reached the line", ShellParts.Title with { Size = 18 }, 0, -20, w, 3);
        GameButton menu = ShellParts.RoundButton(t, "Menu", ButtonIcon.Menu, 300, 450, w, 4);
        GameButton rank = ShellParts.RoundButton(t, "Rank", ButtonIcon.Rank, 180, 450, w, 4);
        root.AddComponent<OverWin>(o =>
        {
            o.Menu = menu;
            o.Rank = rank;
        });
    });

    public static readonly Template LevelTip = new("LevelTip", static root =>
    {
        Transform t = root.Transform;
        GameTemplates.WindowFrame(t, "Level", 300, 200);
        // The null effect leaves the display's Effect_Link unset, so no counting or pulsing
        // template is linked.
        GameScoreScript num = GameTemplates.Digits(t, "LevelNum", "TipNum", 3, "center", 0.4f, 0.9f, 240, 420, null);
        root.AddComponent<LevelTip>(l => l.LevelNum = num);
    });
}
