using Bonbon.Engine;
using Bonbon.Engine.Storage;
using Bonbon.Game.Tests.Platform;
using Bonbon.Testing;

namespace Bonbon.Game.Tests.Play;

public class AutoplayLevelTests
{
    /// <summary>Every level where the long checks run (.ci/run); else the first, the last and every eleventh between.</summary>
    public static TheoryData<int> EveryLevel => new(LongChecks.On ? Enumerable.Range(1, 100) : [1, 12, 23, 34, 45, 56, 67, 78, 89, 100]);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_autoplayer_wins_every_level_chosen_on_the_map_through_pointer_events_with_seed_1_and_the_store_keeps_it(int level)
    {
        const int seed = 1;
        // every level but the one played has a score, so all of them are open and this one has none yet
        var store = new MemorySettingsStore();
        store.SetString("levelScoreString", PlatformRig.List(l => l == level ? 0 : 500));
        store.SetString("levelStarString", PlatformRig.List(l => l == level ? 0 : 1));
        PlayRig rig = PlayRig.Open(level, store, seed: seed);
        AutoPlayer player = rig.World.CreateObject("AutoPlayer").AddComponent<AutoPlayer>(p => p.KeepPlaying = false);

        rig.FramesUntil(() => player.Results.Count > 0, 60 * 60 * 5);

        AutoPlayResult result = player.Results[0];
        Assert.True(result.Won, $"level {level} lost after {result.Shots} shots");
        Assert.Equal(level, result.Level);
        Assert.InRange(result.Stars, 1, 3);
        Assert.Equal(result.Stars, GameData.getStarOfLevel(level));
        Assert.Equal(result.Score, GameData.getScoreOflevel(level));
        string[] stars = store.GetString("levelStarString").Split('|');
        string[] scores = store.GetString("levelScoreString").Split('|');
        Assert.Equal(result.Stars.ToString(System.Globalization.CultureInfo.InvariantCulture), stars[level - 1]);
        Assert.Equal(result.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), scores[level - 1]);
        Assert.True(rig.Shell.Host.Log.Contains($"level {level}: won, {result.Shots} shots, score {result.Score}, stars {result.Stars}"));
    }
}
