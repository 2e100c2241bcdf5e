using Bonbon.Engine.Hosting;
using Bonbon.Engine.Storage;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Bench;

/// <summary>The whole game headless with a level open on the game page, played by someone past the tutorial (its hint counters spent).</summary>
internal static class GamePageHost
{
    public static (HeadlessHost Host, MainPage Page) Open(int level = 1)
    {
        GameData.Init = false;
        var store = new MemorySettingsStore();
        store.SetString("HintString", string.Join("|", Enumerable.Repeat("0", GameData.HintCount)));
        HeadlessHost host = SceneSetup.Headless(settings: store);
        GameControl control = GameScene.Build(host.World, GameTemplates.MainPage);
        host.Step();
        control.GoToPage(2);
        host.StepUntil(() => !control.IsSliding, 120);
        host.Step();
        control.LevelSelectHandle(level);
        host.StepUntil(() => !control.IsSliding, 120);
        MainPage page = control.CurGameView!.GetComponent<MainPage>()!;
        host.StepUntil(() => page.gameState == MainPage.GS_RUN, 600);
        return (host, page);
    }
}
