/*
 * Lets the AutoPlayer component play whole levels and checks what it reports. The first class
 * plays chosen levels with a fixed seed and compares each result with GameData and with the
 * strings in the settings store. The second plays the first two levels twice, with hints fresh and
 * with hints spent, and expects equal results. Both run frames until the player's Results list is
 * long enough, within a frame limit.
 */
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
        // With KeepPlaying off, the player is set to stop after this level, whose result is the
        // one read below.
        AutoPlayer player = rig.World.CreateObject("AutoPlayer").AddComponent<AutoPlayer>(p => p.KeepPlaying = false);

        // The limit is 18,000 frames, five minutes of play at 60 frames a second.
        rig.FramesUntil(() => player.Results.Count > 0, 60 * 60 * 5);

        AutoPlayResult result = player.Results[0];
        Assert.True(result.Won, $"level {level} lost after {result.Shots} shots");
        Assert.Equal(level, result.Level);
        Assert.InRange(result.Stars, 1, 3);
        Assert.Equal(result.Stars, GameData.getStarOfLevel(level));
        Assert.Equal(result.Score, GameData.getScoreOflevel(level));
        // The store keeps one entry per level, separated by bars and counted from zero, so level
        // 12 is entry 11.
        string[] stars = store.GetString("levelStarString").Split('|');
        string[] scores = store.GetString("levelScoreString").Split('|');
        Assert.Equal(result.Stars.ToString(System.Globalization.CultureInfo.InvariantCulture), stars[level - 1]);
        Assert.Equal(result.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), scores[level - 1]);
        Assert.True(rig.Shell.Host.Log.Contains($"level {level}: won, {result.Shots} shots, score {result.Score}, stars {result.Stars}"));
    }
}

public class AutoplayHintTests
{
    [Fact]
    public void On_a_fresh_store_the_autoplayer_closes_each_hint_with_its_button_and_plays_the_levels_as_once_the_hints_are_spent()
    {
        (IReadOnlyList<AutoPlayResult> results, string hints) Play(bool fresh)
        {
            var store = new MemorySettingsStore();
            Shell.ShellRig rig = Shell.ShellRig.Start(store, hints: fresh);
            // Both runs restart the random numbers from the same seed; without that, their boards
            // and candies could differ for reasons that have nothing to do with hints.
            rig.World.Random.Reseed(1);
            AutoPlayer player = rig.World.CreateObject("AutoPlayer").AddComponent<AutoPlayer>();
            // Two results are needed, so the player is left to go on from the first level to the
            // next.
            rig.Host.StepUntil(() => player.Results.Count >= 2, 60 * 60 * 5);
            return (player.Results.ToList(), store.GetString("HintString"));
        }

        (IReadOnlyList<AutoPlayResult> spent, _) = Play(fresh: false);
        (IReadOnlyList<AutoPlayResult> fresh, string counters) = Play(fresh: true);

        Assert.Equal([1, 2], spent.Select(r => r.Level));
        Assert.All(spent, r => Assert.True(r.Won));
        // Compares the two runs result by result: closing hints must change neither the outcome
        // nor the shots and scores.
        Assert.Equal(spent, fresh);
        // the map's hint, aiming, the next candy, the descent and the stars were shown, each once
        int[] shown = counters.Split('|').Select(int.Parse).ToArray();
        // A hint counter that is put back stands at 2, as the options tests check, so a value
        // below 2 means the hint has been shown.
        Assert.All(new[] { PlayHints.MapLevels, PlayHints.Aim, PlayHints.NextCandy, PlayHints.Descent, PlayHints.Stars }, n => Assert.True(shown[n] < 2, $"hint {n} was not shown: {counters}"));
    }
}
