/*
 * Runs the game on temporary data folders and checks what the desktop side keeps in the settings
 * file, the cloud copy and the leaderboard. A second PlatformRig.Start on the same folder stands
 * for a restart; GameData and LevelConfig are static, so after it they show the newly started
 * game. Answers from the cloud copy and the leaderboard arrive in a later frame, so tests step the
 * host before reading them. Several tests write or damage a file between starts, then check both
 * the recovered progress and the original set aside under a ".bad-" name. The others cover the
 * leaderboard overlay and the bridge's events.
 */
using System.Text.Json;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Tests.Platform;

public class DesktopPhoneSideTests
{
    private const string Settings = "settings.json";
    private const string Cloud = "cloud.json";
    private const string Board = "leaderboard.json";

    /// <summary>
    /// Wins go to the game started last. Stars follow 1 + (l % 3), so levels 1, 2 and 3 get 2, 3
    /// and 1 stars with scores 100, 200 and 300; neighbouring levels differ, and a shifted or
    /// swapped list is noticed.
    /// </summary>
    private static void WinFirstLevels(int count)
    {
        for (int l = 1; l <= count; l++)
        {
            PlatformRig.Win(l, 1 + (l % 3), 100 * l);
        }
    }

    /// <summary>
    /// The counterpart of WinFirstLevels and tied to its formulas: change both together. After
    /// three wins, level 4 must have no score yet and be both the unlocked and the current level.
    /// </summary>
    private static void AssertProgressOfFirstLevels(int count)
    {
        for (int l = 1; l <= count; l++)
        {
            Assert.Equal((1 + (l % 3), 100 * l), (GameData.getStarOfLevel(l), GameData.getScoreOflevel(l)));
        }

        Assert.Equal(0, GameData.getScoreOflevel(count + 1));
        Assert.Equal((count + 1, count + 1), (LevelConfig.unlock_level, LevelConfig.current_level));
    }

    [Fact]
    public void Progress_survives_a_restart_on_the_same_data_folder()
    {
        using var dir = new TempDir();
        PlatformRig.Start(dataDir: dir.Path);
        WinFirstLevels(3);

        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);

        AssertProgressOfFirstLevels(3);
        Assert.False(rig.Host.Log.Contains("RequestGameData has no answer"));
        // logTime is kept in the settings file and goes up with each start, so 2 shows that the
        // second start read the first one's file.
        Assert.Equal(2, rig.Settings.GetInt("logTime"));
    }

    [Fact]
    public void A_lost_settings_file_gets_the_progress_back_from_the_cloud_copy_a_frame_later()
    {
        using var dir = new TempDir();
        PlatformRig.Start(dataDir: dir.Path);
        WinFirstLevels(4);
        File.Delete(dir.File(Settings));

        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);
        Assert.Equal(0, GameData.getScoreOflevel(1)); // the answer never comes within the call

        // Waits for the last level's score, 100 * 4, and returns the number of frames stepped.
        int frames = rig.Host.StepUntil(() => GameData.getScoreOflevel(4) == 400, maxFrames: 5);

        Assert.Equal(1, frames); // asked for during start-up, answered in the first frame after it
        AssertProgressOfFirstLevels(4);
        // No frame is stepped after this start, so the progress checked next cannot have come from
        // the cloud copy's later answer.
        PlatformRig.Start(dataDir: dir.Path);
        AssertProgressOfFirstLevels(4); // and it is in the settings file again
    }

    /// <summary>
    /// Each of the three files is paired with each of the four kinds of damage, because recovery
    /// differs: settings and cloud copy can stand in for each other, the leaderboard has no second
    /// copy.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { Settings, "truncate" }, { Settings, "random" }, { Settings, "empty" }, { Settings, "huge" },
        { Cloud, "truncate" }, { Cloud, "random" }, { Cloud, "empty" }, { Cloud, "huge" },
        { Board, "truncate" }, { Board, "random" }, { Board, "empty" }, { Board, "huge" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_no_good_data_is_lost(string file, string damage)
    {
        using var dir = new TempDir();
        PlatformRig first = PlatformRig.Start(dataDir: dir.Path);
        WinFirstLevels(3);
        first.Bridge.SubmitHighScore(); // nothing new: already submitted
        string[] names = [Settings, Cloud, Board];
        // Taken before the damage, to show later that the two other files did not change.
        Dictionary<string, string> before = names.ToDictionary(n => n, n => Progress(dir, n));
        byte[] good = File.ReadAllBytes(dir.File(file));
        // The huge case puts just over a mebibyte of spaces (1,048,576 + 10) before the good
        // content. Leading spaces are valid JSON, so only the size can make that file unusable.
        // The random bytes are seeded by the length of the file name, which makes a failure
        // repeatable.
        byte[] bad = damage switch
        {
            "truncate" => good[..(good.Length / 2)],
            "random" => RandomBytes(good.Length, seed: file.Length),
            "empty" => [],
            _ => Enumerable.Repeat((byte)' ', (1 << 20) + 10).Concat(good).ToArray(),
        };
        File.WriteAllBytes(dir.File(file), bad);

        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);
        // Gives the cloud copy's answer time to arrive when the settings file was the damaged one.
        rig.Host.Step(3);

        Assert.Contains(rig.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(file, StringComparison.Ordinal));
        foreach (string other in names.Where(n => n != file))
        {
            Assert.Equal(before[other], Progress(dir, other));
        }

        if (file != Board)
        {
            AssertProgressOfFirstLevels(3);
        }
        else
        {
            // With no copy to restore from, a damaged leaderboard starts again empty.
            Assert.Empty(rig.Desktop.Scores);
        }

        // the damaged file is kept aside, untouched, and the next save writes a whole new one
        string aside = Directory.GetFiles(dir.Path, Path.GetFileNameWithoutExtension(file) + ".bad-*").Single();
        // Single, on the line above, also requires that exactly one copy was set aside; its bytes
        // must be the damaged ones.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        // Raises the total from 100 + 200 + 300 = 600 to 4600, the top score expected in the
        // leaderboard file at the end.
        PlatformRig.Win(4, 3, 4000);
        rig.Bridge.ShowLeaderBoard();
        rig.Host.Step(2);

        PlatformRig again = PlatformRig.Start(dataDir: dir.Path);
        Assert.Equal((3, 4000), (GameData.getStarOfLevel(4), GameData.getScoreOflevel(4)));
        // Both files must hold the same stars again, whichever of them was damaged.
        Assert.Equal(CloudStars(dir), again.Settings.GetString("levelStarString"));
        Assert.Equal(4600, JsonDocument.Parse(File.ReadAllText(dir.File(Board))).RootElement.GetProperty("scores")[0].GetProperty("score").GetInt32());
    }

    [Fact]
    public void A_damaged_list_inside_the_settings_file_is_restored_from_the_cloud_copy()
    {
        using var dir = new TempDir();
        PlatformRig.Start(dataDir: dir.Path);
        WinFirstLevels(5);
        string settings = File.ReadAllText(dir.File(Settings));
        // Must be the exact text stored in the file, since Replace changes nothing when it finds
        // no match. The replacement stays valid JSON, so only the list within it is bad: too
        // short, and with a piece that is no number.
        string scores = GameData.ToListString(GameData.levelScoreAry!);
        File.WriteAllText(dir.File(Settings), settings.Replace(scores, "100|200|x", StringComparison.Ordinal));

        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);
        rig.Host.Step(2);

        AssertProgressOfFirstLevels(5);
        Assert.True(rig.Host.Log.Contains("\"levelScoreString\" cannot be used"));
        // The restored list must also have been written back to the settings, not just held in
        // memory.
        Assert.Equal(scores, rig.Settings.GetString("levelScoreString"));
    }

    /// <summary>Cloud copies with pieces that cannot be taken as they stand, and the stars the game ends with.</summary>
    public static TheoryData<string, string, int[]> CloudStarLists => new()
    {
        { "out of range", "7|-1|3|" + string.Join('|', Enumerable.Repeat(1, 97)), [3, 0, 3, 1] },
        { "past the table", string.Join('|', Enumerable.Repeat(3, 101)), [.. Enumerable.Repeat(3, 100)] },
        { "a bad piece", "x|2|3|" + string.Join('|', Enumerable.Repeat(1, 97)), [0, 2, 3, 1] },
    };

    /// <summary>
    /// Entries are judged one by one: 7 is cut to 3, -1 is raised to 0 and "x" counts as 0, while
    /// their neighbours stay. Of 101 entries the first 100 are used.
    /// </summary>
    [Theory]
    [MemberData(nameof(CloudStarLists))]
    public void A_partly_unusable_cloud_copy_gives_its_good_entries_back_and_its_original_is_kept(string kind, string cloud, int[] stars)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(Cloud), $$"""{"levelStarString":"{{cloud}}"}""");
        // the settings file's star of level 3 is out of range: the cloud copy is asked for
        File.WriteAllText(dir.File(Settings), "{\"strings\":{\"levelStarString\":\"" + PlatformRig.List(l => l == 3 ? -1 : 0) + "\"}}");

        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);
        rig.Host.Step(2);

        // Only as many entries as the case lists are compared; the count of the whole list is
        // checked separately.
        Assert.Equal(stars, GameData.levelStarAry!.Take(stars.Length));
        Assert.Equal(100, GameData.levelStarAry!.Count);
        Assert.True(rig.Host.Log.Contains("The backup copy of your progress"), kind);
        Assert.True(rig.Host.Log.Contains("\"levelStarString\" is partly unusable"), kind);

        PlatformRig.Win(1, 3, 100); // the first rewrite of both files sets their originals aside
        // Compares the stored list with the cloud text as first written, so the set-aside copy
        // must hold the unusable pieces too, not the repaired values.
        Assert.Equal(cloud, JsonDocument.Parse(File.ReadAllText(Directory.GetFiles(dir.Path, "cloud.bad-*.json").Single())).RootElement.GetProperty("levelStarString").GetString());
        Assert.Single(Directory.GetFiles(dir.Path, "settings.bad-*.json"));
        // The rewritten copy has one entry for each of the 100 levels, also where the original had
        // 101.
        Assert.Equal(100, CloudStars(dir).Split('|').Length);
    }

    [Fact]
    public void A_bad_entry_of_the_leaderboard_keeps_its_neighbours_and_its_original_is_kept()
    {
        using var dir = new TempDir();
        // The second entry has a negative score, and the third has no date and a score that is no
        // number; these are the two the log counts. The first and last must survive in their
        // order.
        const string Original = """{"scores":[{"date":"2024-01-02","score":900},{"date":"2024-01-03","score":-4},{"score":"x"},{"date":"2024-01-01","score":300}]}""";
        File.WriteAllText(dir.File(Board), Original);

        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);

        Assert.Equal([new LeaderBoardEntry("2024-01-02", 900), new LeaderBoardEntry("2024-01-01", 300)], rig.Desktop.Scores);
        Assert.True(rig.Host.Log.Contains("2 of its entries are not a date with a positive score"));
        // The first new score makes the file be rewritten, which is when the original is set
        // aside. The two surviving entries and this one make three.
        PlatformRig.Win(1, 3, 500);
        Assert.Equal(Original, File.ReadAllText(Directory.GetFiles(dir.Path, "leaderboard.bad-*.json").Single()));
        Assert.Equal(3, rig.Desktop.Scores.Count);
    }

    [Fact]
    public void A_leaderboard_written_before_levels_were_kept_still_reads_and_a_new_entrys_level_survives_a_restart()
    {
        using var dir = new TempDir();
        // The first entry has no level, which is accepted without a log line; the second has an
        // unusable one, which costs it the level but not the score. Hence the log counts one
        // entry, and both compare equal to entries without a level.
        File.WriteAllText(dir.File(Board), """{"scores":[{"date":"2024-01-02","score":900},{"date":"2024-01-01","score":300,"level":"seven"}]}""");
        var day = new DateTimeOffset(2024, 3, 1, 9, 0, 0, TimeSpan.Zero);
        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path, clock: () => day);
        LeaderBoardEntry[] old = [new("2024-01-02", 900), new("2024-01-01", 300)];
        Assert.Equal(old, rig.Desktop.Scores); // no level: shown without one
        Assert.True(rig.Host.Log.Contains("1 of its entries name a level that is not a positive whole number"));
        Assert.Null(LeaderBoardOverlay.LevelText(old[0]));

        PlatformRig.Win(4, 3, 1500);
        rig.Desktop.onEvent("SubmitScore", "1600"); // a score from the bridge with no level known
        // Highest score first: the 1600 sent through the bridge goes above the win's 1500, though
        // it came later. Only the win carries its level.
        LeaderBoardEntry[] all = [new("2024-03-01", 1600), new("2024-03-01", 1500, 4), .. old];
        Assert.Equal(all, rig.Desktop.Scores);
        JsonElement[] written = [.. JsonDocument.Parse(File.ReadAllText(dir.File(Board))).RootElement.GetProperty("scores").EnumerateArray()];
        // A missing level is left out of the written entry altogether, rather than written as
        // null.
        Assert.Equal([false, true, false, false], written.Select(e => e.TryGetProperty("level", out _)));
        Assert.Equal("Level 4", LeaderBoardOverlay.LevelText(all[1]));

        rig = PlatformRig.Start(dataDir: dir.Path, clock: () => day);
        Assert.Equal(all, rig.Desktop.Scores);
    }

    [Fact]
    public void The_cloud_copy_never_goes_down()
    {
        using var dir = new TempDir();
        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);
        WinFirstLevels(3);

        // Level 5 is new to the cloud copy, while the zeros for levels 1 to 3 are lower than what
        // it holds. Merging level by level keeps 100, 200 and 300 and adds 50.
        rig.Desktop.onEvent("SaveScoreString", PlatformRig.List(l => l == 5 ? 50 : 0));
        // A list of two pieces does not cover the 100 levels; it is refused whole and logged, so
        // the stars stay as they were.
        rig.Desktop.onEvent("SaveStarString", "1|2");

        Assert.Equal(PlatformRig.List(l => l switch { <= 3 => 100 * l, 5 => 50, _ => 0 }), rig.Desktop.CloudList("levelScoreString"));
        Assert.Equal(GameData.ToListString(GameData.levelStarAry!), CloudStars(dir));
        Assert.True(rig.Host.Log.Contains("was not updated (levelStarString"));
    }

    [Fact]
    public void Scores_are_recorded_with_the_hosts_date_and_the_overlay_lists_the_ten_best()
    {
        using var dir = new TempDir();
        var day = new DateTimeOffset(2024, 1, 1, 9, 0, 0, TimeSpan.Zero);
        // The lambda captures the variable, not its value, so each change to day in the loop moves
        // the game's clock.
        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path, clock: () => day);
        for (int l = 1; l <= 12; l++)
        {
            // The date moves before the win, so level l is won on January l + 1. The total after
            // it is 10 * (1 + ... + l): 780 for level 12 on the 13th, and 60 for level 3 on the
            // 4th, which is the tenth best of twelve.
            day = day.AddDays(1);
            PlatformRig.Win(l, 1, 10 * l);
        }

        // Text that is no number must be logged and add no entry; the count of twelve below
        // depends on that.
        rig.Desktop.onEvent("SubmitScore", "abc");
        GameData.ShowLeaderBoard();
        rig.Host.Step();

        LeaderBoardOverlay overlay = rig.Desktop.Overlay!;
        Assert.Equal(10, overlay.Entries.Count);
        Assert.Equal(new LeaderBoardEntry("2024-01-13", 780, 12), overlay.Entries[0]); // each with the level whose win raised it
        Assert.Equal(new LeaderBoardEntry("2024-01-04", 60, 3), overlay.Entries[9]);
        // The limit of ten applies to the overlay only; the stored list keeps all twelve.
        Assert.Equal(12, rig.Desktop.Scores.Count);
        Assert.True(rig.Host.Log.Contains("A score of \"abc\" is not a positive number"));
        Assert.Equal(780, GameData.SubmitHighScore);

        // the panel draws its rows with the game's font, on the top layer
        SpriteRenderer panel = overlay.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SortingLayers.Overlay, panel.SortingLayerName);
        var full = new RecordingCanvas(panel.Sprite!.Width, panel.Sprite.Height);
        panel.Sprite.Draw(full);
        // Each saved canvas state must have been restored, or the panel's clip or transform would
        // leak into what is drawn after it.
        Assert.Equal(0, full.UnbalancedSaves);
        Assert.True(full.Strokes > 100, $"{full.Strokes} strokes");
    }

    [Fact]
    public void The_leaderboard_answer_arrives_in_a_later_frame_and_raises_the_high_score()
    {
        using var dir = new TempDir();
        // The stored best is above the 1500 won below, so the high score can only reach 2000
        // through the leaderboard's answer.
        File.WriteAllText(dir.File(Board), """{"scores":[{"date":"2023-12-24","score":2000},{"date":"2023-12-01","score":300}]}""");
        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);
        PlatformRig.Win(1, 1, 1500);

        GameData.ShowLeaderBoard();
        // Read before any frame is stepped: the request itself must not change the high score.
        Assert.Equal(1500, GameData.HIGHSCORE);
        rig.Host.Step();

        Assert.Equal((2000, 2000), (GameData.HIGHSCORE, GameData.SubmitHighScore));
        // The raised score must reach the settings as well, or it would be lost at the next start.
        Assert.Equal(2000, rig.Settings.GetInt("HIGHSCORES"));
    }

    [Fact]
    public void The_overlay_closes_on_a_click_or_on_the_back_key_and_catches_the_pointer_meanwhile()
    {
        using var dir = new TempDir();
        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);
        // The result tells whether there was an open overlay to close: false here, true further
        // down.
        Assert.False(rig.Desktop.CloseLeaderBoard());

        GameData.ShowLeaderBoard();
        rig.Host.Step();
        Assert.True(rig.Desktop.IsLeaderBoardOpen);
        Assert.NotNull(rig.World.Find(LeaderBoardOverlay.ObjectName));
        rig.Host.Click(240, 400);
        Assert.False(rig.Desktop.IsLeaderBoardOpen);
        Assert.Null(rig.World.Find(LeaderBoardOverlay.ObjectName));

        GameData.ShowLeaderBoard();
        GameData.ShowLeaderBoard(); // a second request while open keeps the one overlay
        rig.Host.Step();
        Assert.Single(rig.World.Roots, r => r.Name == LeaderBoardOverlay.ObjectName);
        Assert.True(rig.Desktop.CloseLeaderBoard());
        // The overlay's object is looked for only after another frame has passed since the close.
        rig.Host.Step();
        Assert.Null(rig.World.Find(LeaderBoardOverlay.ObjectName));

        // Esc goes to the overlay first and stops there
        var unhandled = new List<Bonbon.Engine.Input.KeyEvent>();
        // Receives the keys that nobody has taken. If it stays empty, the overlay consumed Escape
        // and the game behind it did not react.
        rig.World.Keys.Unhandled += unhandled.Add;
        GameData.ShowLeaderBoard();
        rig.Host.Step();
        // A queued key is delivered in the next step, so the overlay is still open at this point.
        rig.World.Keys.Queue(Bonbon.Engine.Input.Key.Escape, Bonbon.Engine.Input.KeyPhase.Down);
        rig.Host.Step();
        Assert.False(rig.Desktop.IsLeaderBoardOpen);
        Assert.Empty(unhandled);
    }

    [Theory]
    [InlineData("ShowAds")]
    [InlineData("HideAds")]
    [InlineData("Interstitial")]
    [InlineData("MoreGame")]
    [InlineData("OpenGooglePlay")]
    [InlineData("TostMessage")]
    [InlineData("FeedBack")]
    [InlineData("FaceBook")]
    [InlineData("Twitter")]
    [InlineData("Share")]
    public void Events_without_a_desktop_meaning_are_logged_at_debug_level(string name)
    {
        using var dir = new TempDir();
        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);
        // Start-up writes log lines of its own; without clearing them, Single below would not
        // isolate the event's one entry.
        rig.Host.Log.Clear();

        rig.Desktop.onEvent(name, "velko");

        LogEntry entry = rig.Host.Log.Entries.Single();
        Assert.Equal(LogLevel.Debug, entry.Level);
        Assert.Contains(name, entry.Message, StringComparison.Ordinal);
    }

    // What a file holds of the player's progress (the settings file also counts the launches).
    private static string Progress(TempDir dir, string file)
    {
        string text = File.ReadAllText(dir.File(file));
        // The cloud copy and the leaderboard are compared as whole text, so even a rewrite with
        // other formatting counts as a change.
        if (file != Settings)
        {
            return text;
        }

        JsonElement strings = JsonDocument.Parse(text).RootElement.GetProperty("strings");
        JsonElement ints = JsonDocument.Parse(text).RootElement.GetProperty("ints");
        // Leaves out logTime, which goes up with each start and would make an otherwise unchanged
        // settings file look different.
        return $"{strings.GetProperty("levelStarString")} {strings.GetProperty("levelScoreString")} {ints.GetProperty("HIGHSCORES")}";
    }

    /// <summary>
    /// Reads the list from the file itself rather than from the running game, so it shows what was
    /// really saved.
    /// </summary>
    private static string CloudStars(TempDir dir) =>
        JsonDocument.Parse(File.ReadAllText(dir.File(Cloud))).RootElement.GetProperty("levelStarString").GetString()!;

    private static byte[] RandomBytes(int length, int seed)
    {
        // At least 64 bytes, even for a shorter file, so that the noise is hardly likely to form
        // valid JSON by chance.
        var bytes = new byte[Math.Max(length, 64)];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
