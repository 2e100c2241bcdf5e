namespace Bonbon.Game;

/// <summary>The level-number tip shown as a level starts: it opens, stays 21 ticks, closes, and then the level begins.</summary>
public class LevelTip : ShellWindow
{
    /// <summary>Ticks of the per-frame handler the tip stays fully open.</summary>
    public const int OpenTicks = 21;

    public GameScoreScript? LevelNum;
    public int frame;

    public void init(int Num)
    {
        if (LevelNum is not null)
        {
            LevelNum.init();
            LevelNum.setNumber(Num);
        }

        base.init();
    }

    public new void WindowsIn()
    {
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
