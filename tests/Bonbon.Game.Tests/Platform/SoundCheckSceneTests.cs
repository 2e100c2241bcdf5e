/*
 * Builds the sound check scene on a headless host, steps it and inspects the recorded audio calls,
 * expecting the music, each of the nine effects exactly once and no warnings.
 */
using Bonbon.Engine.Audio;
using Bonbon.Engine.Hosting;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Platform;

public class SoundCheckSceneTests
{
    [Fact]
    public void The_sound_page_plays_the_tune_and_every_effect_once()
    {
        var host = SceneSetup.Headless();
        Assert.True(SceneCatalog.TryBuild(SoundCheckScene.Name, host.World));
        // These 480 steps must outlast the page's run; stopping sooner could leave an effect
        // unplayed.
        host.Step(60 * 8);

        var played = host.Audio.Calls.Where(c => c.Kind == AudioCallKind.Play).Select(c => c.Clip!).ToList();
        Assert.Contains(played, c => c == SoundMaker.Sounds.Music);
        for (int id = 1; id <= 9; id++)
        {
            Assert.Equal(1, played.Count(c => c == SoundMaker.Sounds.Effect(id)));
        }

        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= Bonbon.Engine.LogLevel.Warning);
    }
}
