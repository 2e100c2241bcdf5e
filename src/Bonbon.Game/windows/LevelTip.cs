using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>The level-number tip shown as a level starts: it opens, stays 21 ticks, closes, and then the level begins.</summary>
public class LevelTip : ShellWindow
{
    /// <summary>Ticks of the per-frame handler the tip stays fully open.</summary>
    public const int OpenTicks = 21;

    /// <summary>Room between the word and the number, in world units.</summary>
    public const float CaptionGap = 0.14f;

    public GameScoreScript? LevelNum;

    /// <summary>The word before the number.</summary>
    public GameObject? Caption;

    public int frame;

    public void init(int Num)
    {
        if (LevelNum is not null)
        {
            LevelNum.init();
            LevelNum.setNumber(Num);
            CentreCaptionAndNumber(Num);
        }

        base.init();
    }

    /// <summary>The word and the number side by side, as one line centred on the panel, however many digits the number has.</summary>
    private void CentreCaptionAndNumber(int num)
    {
        if (LevelNum is null || Caption?.GetComponent<SpriteRenderer>()?.Sprite is not { } word)
        {
            return;
        }

        int digits = Math.Max(1, Math.Abs(num).ToString(System.Globalization.CultureInfo.InvariantCulture).Length);
        float wordWidth = word.WorldWidth * Caption.Transform.LocalScale.X;
        float numberWidth = digits * LevelNum.numWidth;
        float left = -(wordWidth + CaptionGap + numberWidth) / 2f;
        Vector3 c = Caption.Transform.LocalPosition;
        Caption.Transform.LocalPosition = c with { X = left + (word.PivotX * wordWidth) };
        Vector3 n = LevelNum.Transform.LocalPosition;
        LevelNum.Transform.LocalPosition = n with { X = left + wordWidth + CaptionGap + (numberWidth / 2f) };
    }

    public new void WindowsIn()
    {
        (Game as MainPage)?.HintsSoon();
        frame = 0;
        onEnterFrame("Enterframehandle");
    }

    public void Enterframehandle()
    {
        frame++;
        if (frame >= OpenTicks)
        {
            RemoveEnterFrame();
            Hide("Test");
        }
    }

    public new void WindowsOut(string Type) => Report("LevelTipHide");

    protected override bool TakesKeys => false;

    public new void Dispose()
    {
        base.Dispose();
        GameObject?.Destroy();
    }
}
