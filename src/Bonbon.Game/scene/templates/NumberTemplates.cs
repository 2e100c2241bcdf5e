using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// Templates of the numbers: one sprite per digit of every set, the digit place carrying all five
/// sets, the counting and pulsing animations, timers, and ready configured digit displays.
/// </summary>
public static class NumberTemplates
{
    private static readonly Lock Gate = new();
    private static Template?[][]? DigitCache;
    private static Template? PlaceCache;

    public static readonly Template Counting = new("ChangeTweenNum", o => o.AddComponent<ChangeTweenNum>());
    public static readonly Template Pulsing = new("SaleTweenNum", o => o.AddComponent<SaleTweenNum>());
    public static readonly Template Timer = new("Timer_", o => o.AddComponent<IntervalTimer>());

    /// <summary>The digit place: a <see cref="Num"/> with the five sets (score, best, level, window, bonus).</summary>
    public static Template Place
    {
        get
        {
            lock (Gate)
            {
                if (PlaceCache is null)
                {
                    Template?[][] d = Digits();
                    PlaceCache = new Template("num", o => o.AddComponent<Num>(n =>
                    {
                        n.Level_score = d[0];
                        n.Level_Hscore = d[1];
                        n.Level_num = d[2];
                        n.Tip_num = d[3];
                        n.Main_num = d[4];
                    }));
                }

                return PlaceCache;
            }
        }
    }

    /// <summary>
    /// A digit display template: <paramref name="setName"/> is one of "LevelScore", "LevelHScore",
    /// "LevelNum", "TipNum", "Mainnum"; <paramref name="effect"/> the counting or pulsing template.
    /// </summary>
    public static Template Display(string name, string setName, int wei, string align = "center", float numWidth = 0.5f, float sale = 1f, bool showAll = false, Template? effect = null) =>
        new(name, o => o.AddComponent<GameScoreScript>(s =>
        {
            s.num = Place;
            s.Effect_Link = effect;
            s.Name = setName;
            s.wei = wei;
            s.align = align;
            s.numWidth = numWidth;
            s.Sale = sale;
            s.showAll = showAll;
        }));

    private static Template?[][] Digits()
    {
        if (DigitCache is not null)
        {
            return DigitCache;
        }

        IReadOnlyList<DigitStyle> styles = DigitArt.Styles;
        var sets = new Template?[styles.Count][];
        for (int s = 0; s < styles.Count; s++)
        {
            Picture[] pictures = DigitArt.Set(styles[s]);
            sets[s] = new Template?[10];
            for (int d = 0; d < 10; d++)
            {
                Picture picture = pictures[d];
                sets[s][d] = new Template(picture.Name, o => o.AddComponent<SpriteRenderer>(r => r.Sprite = picture));
            }
        }

        return DigitCache = sets;
    }
}
