/*
 * Checks how the levels' stars and scores, the hint counters and the settings are loaded, saved
 * and merged, against a store held in memory. PlatformRig.Start resets the static state, builds
 * the bridge and runs the load, so a test must fill the store before it, and a second Start on the
 * same store acts as a restart. Results are read back from the static GameData and LevelConfig,
 * from the store's text, and from the events and log lines that the rig recorded. Cloud answers
 * are delivered by calling the bridge's callbacks by hand.
 */
using Bonbon.Engine.Storage;

namespace Bonbon.Game.Tests.Platform;

public class GameDataTests
{
    /// <summary>
    /// One hundred zeros joined by '|', the stored form of a list in which no level has progress.
    /// </summary>
    private static string Zeros => PlatformRig.List(_ => 0);

    [Fact]
    public void First_launch_takes_every_default_and_asks_for_the_cloud_copy_once()
    {
        PlatformRig rig = PlatformRig.Start();

        Assert.Equal(Enumerable.Repeat(0, 100), GameData.levelStarAry!);
        Assert.Equal(Enumerable.Repeat(0, 100), GameData.levelScoreAry!);
        Assert.Equal(Enumerable.Repeat(2, 15), GameData.HintArr!);
        // With no score stored, level 1 is both open and current, and -1 says that no level has
        // been left yet.
        Assert.Equal((1, 1, -1), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));
        Assert.Equal(1, rig.Settings.GetInt("logTime"));
        Assert.Equal(1, rig.Recorder.Count("RequestGameData"));
        // Single also fails when any other event was sent, so the request must be the only one of
        // the whole start.
        Assert.Equal(("RequestGameData", "velko"), rig.Recorder.Events.Single());
        Assert.True(GameData.music && GameData.sound);
    }

    [Fact]
    public void Second_launch_counts_the_start_and_keeps_the_progress_without_asking()
    {
        // Only this store outlives the second Start; the static lists are reset there, so the
        // progress checked below must have been read back from it.
        var store = new MemorySettingsStore();
        PlatformRig.Start(store);
        PlatformRig.Win(1, 2, 700);

        PlatformRig rig = PlatformRig.Start(store);

        Assert.Equal(2, store.GetInt("logTime"));
        Assert.Equal(0, rig.Recorder.Count("RequestGameData"));
        Assert.Equal((2, 700), (GameData.getStarOfLevel(1), GameData.getScoreOflevel(1)));
        Assert.Equal((2, 2), (LevelConfig.unlock_level, LevelConfig.current_level));
    }

    /// <summary>
    /// The highest scored level decides, and gaps below it do not hold the progress back: scores on
    /// 1 and 7 alone open 8. A score on level 100 gives 101, one past the last level.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 6)]
    [InlineData(new[] { 1, 7 }, 8)]
    [InlineData(new[] { 100 }, 101)]
    public void Stored_scores_open_the_level_after_the_last_scored_one(int[] scored, int unlock)
    {
        var store = new MemorySettingsStore();
        store.SetString("levelScoreString", PlatformRig.List(l => scored.Contains(l) ? 100 * l : 0));

        PlatformRig rig = PlatformRig.Start(store);

        Assert.Equal((unlock, unlock), (LevelConfig.unlock_level, LevelConfig.current_level));
        Assert.Equal(0, rig.Recorder.Count("RequestGameData"));
    }

    [Fact]
    public void Written_lists_have_one_entry_per_level_and_99_separators()
    {
        PlatformRig rig = PlatformRig.Start();
        PlatformRig.Win(4, 3, 1234);

        foreach (string key in new[] { "levelStarString", "levelScoreString" })
        {
            string text = rig.Settings.GetString(key);
            // 99 separators with none at either end mean 100 entries, which keeps a list readable
            // by position.
            Assert.Equal(99, text.Count(c => c == '|'));
            Assert.False(text.EndsWith('|') || text.StartsWith('|'));
        }

        // The entry for level n is piece n: three zeros, 1234 for level 4, then 96 zeros make 100.
        Assert.Equal("0|0|0|1234|" + string.Join('|', Enumerable.Repeat(0, 96)), rig.Settings.GetString("levelScoreString"));
    }

    [Fact]
    public void Fewer_stars_and_a_lower_score_change_nothing_and_submit_nothing()
    {
        PlatformRig rig = PlatformRig.Start();
        PlatformRig.Win(1, 3, 500);
        PlatformRig.Win(2, 3, 500);
        PlatformRig.Win(3, 3, 900);
        // Both counts are taken after the three wins, so a difference later can only come from the
        // fourth.
        int writes = ((MemorySettingsStore)rig.Settings).Writes;
        int events = rig.Recorder.Events.Count;

        PlatformRig.Win(3, 2, 800);

        Assert.Equal((3, 900), (GameData.getStarOfLevel(3), GameData.getScoreOflevel(3)));
        // These values were left by the first win of level 3; the replay must not write them
        // again.
        Assert.Equal((4, 4, 3), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));
        Assert.Equal(writes, ((MemorySettingsStore)rig.Settings).Writes);
        Assert.Equal(events, rig.Recorder.Events.Count);
    }

    [Fact]
    public void Winning_at_the_frontier_moves_the_progress_and_a_replay_with_more_stars_does_not()
    {
        var store = new MemorySettingsStore();
        // Levels 1 to 4 are scored, so the load puts the frontier at 5.
        store.SetString("levelScoreString", PlatformRig.List(l => l <= 4 ? 100 : 0));
        store.SetString("levelStarString", PlatformRig.List(l => l <= 4 ? 1 : 0));
        PlatformRig.Start(store);
        Assert.Equal(5, LevelConfig.unlock_level);

        PlatformRig.Win(5, 2, 300);
        // Winning the open level moves both markers on by one and records the level just left,
        // from which the icon then has to walk.
        Assert.Equal((6, 6, 5), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));

        LevelConfig.before_level = 6; // the map's icon has walked
        // The score equals the stored 100, so only the star count, 3 over 1, improves in this
        // replay.
        PlatformRig.Win(2, 3, 100);
        Assert.Equal((6, 6, 6), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));
        Assert.Equal(3, GameData.getStarOfLevel(2));
    }

    [Fact]
    public void The_next_level_opens_even_when_only_the_star_list_could_be_read()
    {
        var store = new MemorySettingsStore();
        store.SetString("levelStarString", PlatformRig.List(l => l <= 3 ? 3 : 0));
        // One piece is too few for a list, so the scores are refused whole. The frontier comes
        // from the scores at load, hence level 1 below although the stars reach level 3.
        store.SetString("levelScoreString", "garbage");
        PlatformRig.Start(store);
        Assert.Equal(1, LevelConfig.unlock_level);

        // Two stars are fewer than the stored three, so level 4 has to open without a better star
        // count, while the three stars stay.
        PlatformRig.Win(3, 2, 400);

        Assert.Equal((4, 4, 3), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));
        Assert.Equal(3, GameData.getStarOfLevel(3));
    }

    [Fact]
    public void High_score_follows_the_sum_of_best_scores_and_each_rise_is_submitted_once()
    {
        PlatformRig rig = PlatformRig.Start();
        PlatformRig.Win(1, 3, 700);
        PlatformRig.Win(2, 3, 500);
        // The sums are 700 and 700 + 500 = 1200. The event name ends in a NUL character and the
        // recorder compares names exactly, so the name without it would find nothing.
        Assert.Equal(["700", "1200"], rig.Recorder.Arguments("SubmitScoreAuto\0"));

        PlatformRig.Win(3, 1, 300);
        PlatformRig.Win(4, 1, 300);
        // 200 is below the 300 that level 4 already holds, so the sum stays at 1800 and no fifth
        // submission may follow.
        PlatformRig.Win(4, 1, 200);

        Assert.Equal(["700", "1200", "1500", "1800"], rig.Recorder.Arguments("SubmitScoreAuto\0"));
        Assert.Equal(1800, rig.Settings.GetInt("HIGHSCORES"));
        Assert.Equal(1800, GameData.SubmitHighScore);
    }

    [Fact]
    public void Raising_one_best_score_adds_the_difference_to_the_high_score()
    {
        var store = new MemorySettingsStore();
        store.SetString("levelScoreString", PlatformRig.List(l => l switch { 1 => 1000, 2 => 500, 4 => 500, _ => 0 }));
        PlatformRig rig = PlatformRig.Start(store);

        // The stored scores add up to 2000, and raising level 4 from 500 to 800 adds 300. Only the
        // score is saved here, so the high score cannot depend on the star save that follows in a
        // normal win.
        GameData.saveLevelScore(4, 800);

        Assert.Equal(2300, store.GetInt("HIGHSCORES"));
        Assert.Equal(["2300"], rig.Recorder.Arguments("SubmitScoreAuto\0"));
    }

    [Fact]
    public void High_score_sum_is_taken_in_64_bits_and_the_stored_value_never_falls()
    {
        var store = new MemorySettingsStore();
        // The stored high score is larger than the sum of the levels, 1500 + 300 = 1800, and must
        // win over it.
        store.SetInt("HIGHSCORES", 5000);
        store.SetString("levelScoreString", PlatformRig.List(l => l == 1 ? 1500 : 0));
        PlatformRig.Start(store);

        PlatformRig.Win(2, 1, 300);
        Assert.Equal(5000, store.GetInt("HIGHSCORES"));

        // Three times int.MaxValue is 6442450941, which has to be capped. A 32-bit sum would wrap
        // to 2147483645, still positive and close to the limit, so only the exact comparison below
        // tells the two apart.
        store.SetString("levelScoreString", PlatformRig.List(l => l <= 3 ? int.MaxValue : 0));
        PlatformRig.Start(store);
        Assert.Equal(int.MaxValue, GameData.getHighScore());
    }

    /// <summary>
    /// Ten pieces is the longest list that is refused; lists of eleven are accepted in the tests
    /// further down.
    /// </summary>
    [Theory]
    [InlineData("levelStarString", "1|2|3")]
    [InlineData("levelStarString", "1|2|3|4|5|6|7|8|9|10")]
    [InlineData("HintString", "1|1|1|1|1|1|1|1|1|1")]
    public void A_stored_list_of_ten_pieces_or_fewer_is_refused_whole_logged_and_left_in_the_store(string key, string text)
    {
        var store = new MemorySettingsStore();
        store.SetString(key, text);

        PlatformRig rig = PlatformRig.Start(store);

        // All lists are checked in each case, so a refused list must neither leave its first
        // pieces behind nor disturb the others.
        Assert.Equal(Enumerable.Repeat(0, 100), GameData.levelStarAry!);
        Assert.Equal(Enumerable.Repeat(2, 15), GameData.HintArr!);
        Assert.Equal(1, LevelConfig.unlock_level);
        // The load must not write defaults over text it could not use, or the player's only copy
        // would be lost at start.
        Assert.Equal(text, store.GetString(key));
        Assert.True(rig.Host.Log.Contains($"\"{key}\" cannot be used"));
        Assert.NotNull(store.OriginalKeptFor);
        Assert.Equal(1, rig.Recorder.Count("RequestGameData"));
    }

    /// <summary>Stored lists with pieces that cannot be taken as they stand: what each entry becomes.</summary>
    public static TheoryData<string, string, int[]> PartlyUnusable => new()
    {
        { "levelStarString", "abc|3|3|3|0|0|0|0|0|0|0|0", [0, 3, 3, 3, 0] },
        { "levelStarString", "7|-1|3|0|0|0|0|0|0|0|0|2", [3, 0, 3, 0] },
        { "levelScoreString", "5|x|5|5|5|5|5|5|5|5|5|5", [5, 0, 5, 5] },
        { "levelScoreString", "5|+5|5|5|5|5|5|5|5|5|5|5", [5, 0, 5] },
        { "levelScoreString", "5| 5|5|5|5|5|5|5|5|5|5|5", [5, 0, 5] },
        { "levelScoreString", "5|99999999999|5|5|5|5|5|5|5|5|5|5", [5, 0, 5] },
        { "levelScoreString", "5|2147483648|5|5|5|5|5|5|5|5|5|5", [5, 0, 5] },
        { "levelScoreString", "5|||||||||||||", [5, 0, 0] },
        { "levelScoreString", "-5|10|0|0|0|0|0|0|0|0|0|0", [0, 10, 0] },
        { "levelScoreString", string.Join('|', Enumerable.Repeat(5, 101)), [.. Enumerable.Repeat(5, 100)] },
        { "HintString", "1|1|1|1|1|1|1|1|1|1|1|1|1|1|1|1", [.. Enumerable.Repeat(1, 15)] },
        { "HintString", "0|5|-1|0|0|0|0|0|0|0|0", [0, 5, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 2, 2, 2] },
    };

    /// <summary>
    /// Values out of range are clamped, so a star piece of 7 becomes 3 and -1 becomes 0. Pieces
    /// that are not plain digits in int range, such as "+5", " 5" or 2147483648, leave the default
    /// instead. Pieces beyond the list's length, such as the 101st score, are passed over and still
    /// count as damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartlyUnusable))]
    public void A_bad_piece_leaves_only_its_own_entry_at_its_default_and_the_original_is_kept_aside(string key, string text, int[] expected)
    {
        var store = new MemorySettingsStore();
        store.SetString("levelStarString", Zeros);
        store.SetString("levelScoreString", Zeros); // usable lists: only damage asks for the cloud copy
        // This must come after the two zero lists, since it replaces one of them when the key is a
        // star or score list.
        store.SetString(key, text);

        PlatformRig rig = PlatformRig.Start(store);

        List<int> list = key switch { "levelStarString" => GameData.levelStarAry!, "levelScoreString" => GameData.levelScoreAry!, _ => GameData.HintArr! };
        // The expected values may cover only the start of the list, so just that many entries are
        // compared.
        Assert.Equal(expected, list.Take(expected.Length));
        Assert.True(rig.Host.Log.Contains($"\"{key}\" is partly unusable"), key);
        Assert.Equal(text, store.GetString(key)); // untouched until a save rewrites it
        Assert.NotNull(store.OriginalKeptFor);
        Assert.Equal(key == "HintString" ? 0 : 1, rig.Recorder.Count("RequestGameData")); // the cloud copy's better entries are asked for
    }

    [Fact]
    public void Winning_a_level_after_a_bad_star_piece_keeps_the_other_levels_stars()
    {
        var store = new MemorySettingsStore();
        store.SetString("levelStarString", "abc|3|3|3|" + string.Join('|', Enumerable.Repeat(0, 96)));
        PlatformRig.Start(store);

        // The unreadable first piece was loaded as 0, so two stars count as better and cause a
        // save. The save rewrites the whole list from memory, so the threes survive only if they
        // were loaded despite the bad piece.
        PlatformRig.Win(1, 2, 500);

        Assert.Equal("2|3|3|3|" + string.Join('|', Enumerable.Repeat(0, 96)), store.GetString("levelStarString"));
    }

    [Fact]
    public void Stored_values_are_clamped_and_short_lists_leave_the_rest_at_their_defaults()
    {
        var store = new MemorySettingsStore();
        store.SetString("levelStarString", "7|-2|3|0|0|0|0|0|0|0|1");
        store.SetString("levelScoreString", "-5|10|0|0|0|0|0|0|0|0|0|0");
        store.SetString("HintString", "0|5|-1|0|0|0|0|0|0|0|0");

        PlatformRig.Start(store);

        Assert.Equal([3, 0, 3], GameData.levelStarAry!.Take(3));
        // The text has eleven pieces, so the last one belongs to level 11.
        Assert.Equal(1, GameData.getStarOfLevel(11));
        Assert.Equal([0, 10], GameData.levelScoreAry!.Take(2));
        Assert.Equal([0, 5, 0], GameData.HintArr!.Take(3));
        // Eleven of the fifteen counters were stored; entries 11 to 14 keep the default of 2.
        Assert.Equal([2, 2, 2, 2], GameData.HintArr!.Skip(11));
        // Level 2 is the highest with a positive score, which opens 3. The star on level 11 does
        // not count for this.
        Assert.Equal(3, LevelConfig.unlock_level);
    }

    [Fact]
    public void Configuration_keys_are_read_with_their_clamps_and_the_screen_is_measured()
    {
        var store = new MemorySettingsStore();
        store.SetInt("logTime", -4);
        store.SetInt("updateTimeCha", 0);
        store.SetInt("InAdShow", -3);
        store.SetInt("Rated", 2);
        store.SetString("PhoneName", "desk");

        PlatformRig.Start(store, screenWidth: 720, screenHeight: 1280);

        // A negative start count is handled like a first launch and becomes 1, not -3.
        Assert.Equal(1, store.GetInt("logTime"));
        // The 0 is raised to 1 and the -3 to 0, while the 2 and the name are taken as stored.
        Assert.Equal((1, 0, 2, "desk"), (GameData.update_time_cha, GameData.InAdShow, GameData.Rated, GameData.Phone_Name));
        Assert.Equal((720, 1280, "720x1280"), (GameData.ScreenWidth, GameData.ScreeHeight, GameData.PhoneRatio));
        // 40/3 has no exact float value, so four decimals are compared.
        Assert.Equal(40f / 3f, GameData.Step, 4);

        // A width of 0 makes the measured size unusable as a pair: the height changes too, from
        // 800 to 480, and Step stays 0.
        PlatformRig.Start(screenWidth: 0, screenHeight: 800);
        Assert.Equal((800, 480, 0f), (GameData.ScreenWidth, GameData.ScreeHeight, GameData.Step));
    }

    [Fact]
    public void Debug_mode_wipes_the_store_at_start()
    {
        var store = new MemorySettingsStore();
        store.SetString("levelScoreString", PlatformRig.List(l => l <= 9 ? 10 : 0));
        store.SetInt("logTime", 8);

        PlatformRig.Start(store, debug: true);

        // The stored 8 is gone before the start is counted, so counting begins again at 1.
        Assert.Equal(1, store.GetInt("logTime"));
        // The key's absence also shows that the load does not write default lists back.
        Assert.False(store.HasKey("levelScoreString"));
        Assert.Equal(1, LevelConfig.unlock_level);
    }

    /// <summary>
    /// The cases are no answer, an empty one, one far too short, and ten pieces, the longest that
    /// is still refused.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("3|3|3")]
    [InlineData("3|3|3|3|3|3|3|3|3|3")]
    public void A_bad_cloud_answer_is_logged_and_touches_neither_the_list_nor_the_store(string? answer)
    {
        PlatformRig rig = PlatformRig.Start();
        // There has to be progress before the answers arrive, or losing it would go unnoticed.
        PlatformRig.Win(1, 2, 400);
        string stars = rig.Settings.GetString("levelStarString");
        string scores = rig.Settings.GetString("levelScoreString");

        rig.Bridge.LoadStarDataCallBack(answer!);
        rig.Bridge.LoadScoreDataCallBack(answer!);
        // This win saves both lists from memory again, so damage that the answers did there would
        // show up in the stored text below.
        PlatformRig.Win(2, 1, 300);

        Assert.Equal(2, GameData.getStarOfLevel(1));
        Assert.Equal(400, GameData.getScoreOflevel(1));
        // The spelling "eror" is part of the logged text, so the comparison has to use it too.
        Assert.Equal(1, rig.Host.Log.Count("LoadGameData=star=Format eror"));
        Assert.Equal(1, rig.Host.Log.Count("LoadGameData=score=Format eror"));
        Assert.StartsWith("2|1|0", rig.Settings.GetString("levelStarString"), StringComparison.Ordinal);
        // Proves that the second win really saved; otherwise the prefix check could pass on old
        // text.
        Assert.NotEqual(stars, rig.Settings.GetString("levelStarString"));
        Assert.StartsWith("400|300|0", rig.Settings.GetString("levelScoreString"), StringComparison.Ordinal);
        Assert.NotEqual(scores, rig.Settings.GetString("levelScoreString"));
        Assert.Equal(3, LevelConfig.unlock_level);
    }

    [Fact]
    public void A_stale_cloud_answer_is_merged_entry_by_entry_and_never_lowers_the_progress()
    {
        PlatformRig rig = PlatformRig.Start();
        for (int l = 1; l <= 7; l++)
        {
            // Levels 1 to 6 get one star and level 7 gets three, with scores from 100 to 700.
            PlatformRig.Win(l, l == 7 ? 3 : 1, 100 * l);
        }

        rig.Bridge.LoadStarDataCallBack(PlatformRig.List(l => l <= 3 ? 2 : 0));
        // The cloud is worse on levels 1 to 3, with 50 against 100 to 300, and better only on
        // level 20, so both directions of the merge are covered.
        rig.Bridge.LoadScoreDataCallBack(PlatformRig.List(l => l <= 3 ? 50 : l == 20 ? 900 : 0));

        // Each entry is the larger of the two sides: the cloud's two stars win on levels 1 to 3,
        // and its zeros do not erase levels 4 to 7.
        Assert.Equal([2, 2, 2, 1, 1, 1, 3, 0], GameData.levelStarAry!.Take(8));
        Assert.Equal([100, 200, 300, 400, 500, 600, 700, 0], GameData.levelScoreAry!.Take(8));
        Assert.Equal(900, GameData.getScoreOflevel(20));
        // The cloud's score on level 20 opens 21, although levels 8 to 19 have none.
        Assert.Equal((21, 21), (LevelConfig.unlock_level, LevelConfig.current_level));
        // The merged lists must also reach the store, or the gain would be lost at the next start.
        Assert.Equal(GameData.ToListString(GameData.levelStarAry!), rig.Settings.GetString("levelStarString"));
        Assert.Equal(GameData.ToListString(GameData.levelScoreAry!), rig.Settings.GetString("levelScoreString"));
    }

    [Fact]
    public void A_cloud_answer_with_bad_pieces_gives_its_good_entries_and_passes_over_the_rest()
    {
        PlatformRig rig = PlatformRig.Start();
        PlatformRig.Win(1, 1, 400);

        // Eleven pieces and 90 more make 101, so this answer is one too long as well as damaged.
        rig.Bridge.LoadStarDataCallBack("3|oops|7|-1|3|3|3|3|3|3|3|" + string.Join('|', Enumerable.Repeat(3, 90)));
        rig.Bridge.LoadScoreDataCallBack("100|x|-7|" + string.Join('|', Enumerable.Repeat(50, 98)));

        // The 7 is clamped to 3; "oops" and -1 leave levels 2 and 4 at their own 0.
        Assert.Equal([3, 0, 3, 0, 3], GameData.levelStarAry!.Take(5));
        Assert.Equal(100, GameData.levelStarAry!.Count);
        // The local 400 beats the cloud's 100, and the good 50 on level 4 is taken although the
        // two pieces before it are bad.
        Assert.Equal([400, 0, 0, 50], GameData.levelScoreAry!.Take(4));
        Assert.Equal(50, GameData.getScoreOflevel(100));
        Assert.True(rig.Host.Log.Contains("LoadGameData=star: the cloud copy is partly unusable"));
        // A damaged but long enough answer is used, so the message for a refused one must not
        // appear.
        Assert.False(rig.Host.Log.Contains("Format eror"));
        Assert.Equal(GameData.ToListString(GameData.levelStarAry!), rig.Settings.GetString("levelStarString"));
    }

    [Fact]
    public void A_cloud_answer_on_a_fresh_install_restores_the_progress()
    {
        PlatformRig rig = PlatformRig.Start();

        rig.Bridge.LoadStarDataCallBack(PlatformRig.List(l => l <= 5 ? 3 : 0));
        rig.Bridge.LoadScoreDataCallBack(PlatformRig.List(l => l <= 5 ? 250 : 0));

        // Progress from the cloud opens level 6 without a level having been left, so before_level
        // keeps -1.
        Assert.Equal((6, 6, -1), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));
        Assert.Equal(3, GameData.getStarOfLevel(5));
        // Five levels at 250 each; the high score follows the merged scores without a win.
        Assert.Equal(1250, GameData.getHighScore());
        Assert.Equal(PlatformRig.List(l => l <= 5 ? 250 : 0), rig.Settings.GetString("levelScoreString"));
    }

    [Fact]
    public void Hint_counters_fall_by_one_and_pick_up_the_stored_high_score()
    {
        PlatformRig rig = PlatformRig.Start();
        // Written behind the game's back after the load, so the 777 can reach HIGHSCORE only if
        // saving a hint reads the store.
        rig.Settings.SetInt("HIGHSCORES", 777);

        GameData.SaveHint(3, 9);
        GameData.SaveHint(3, 1);
        // The counter starts at 2 and this is its third call, so it must stop at 0 and not reach
        // -1.
        GameData.SaveHint(3, 0);
        // The fifteen counters have indexes 0 to 14, so 15 is just past the end and must change
        // nothing.
        GameData.SaveHint(15, 0);

        Assert.Equal(0, GameData.HintArr![3]);
        Assert.Equal("2|2|2|0|2|2|2|2|2|2|2|2|2|2|2", rig.Settings.GetString("HintString"));
        Assert.Equal(777, GameData.HIGHSCORE);
    }

    [Fact]
    public void Zero_stars_and_score_are_always_overwritten()
    {
        PlatformRig rig = PlatformRig.Start();
        // The start itself writes to the store, so the later count is compared with this one and
        // not with zero.
        int before = ((MemorySettingsStore)rig.Settings).Writes;

        PlatformRig.Win(1, 0, 0);

        // Zero is no better than the stored zero, yet it is written: an entry of 0 counts as not
        // yet set. The list text stays the same and the unchanged sum is not submitted.
        Assert.True(((MemorySettingsStore)rig.Settings).Writes > before);
        Assert.Equal(Zeros, rig.Settings.GetString("levelStarString"));
        Assert.Empty(rig.Recorder.Arguments("SubmitScoreAuto\0"));
    }
}
