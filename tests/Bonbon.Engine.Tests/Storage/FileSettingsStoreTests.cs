/*
 * Exercises FileSettingsStore on real files: reopening, damaged content, interrupted and failed
 * writes, two stores on one file, and saves made during a world step. The test framework creates a
 * new instance for each case, so each has its own folder name, logger and capture, and Dispose
 * removes the folder. Most tests change one store and then open another on the same path, because
 * the new one shows what reached the disk rather than what the first holds in memory. Tests that
 * need a damaged or left-over file put it in place before the Open call under test.
 */
using Bonbon.Engine;
using Bonbon.Engine.Storage;

namespace Bonbon.Engine.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// Only a name at this point. Tests that write a file first create the folder themselves; the
    /// others leave that to the store.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bonbon-store-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new();
    private readonly LogCapture _capture;

    /// <summary>
    /// The capture is attached before any test opens a store, so messages logged during Open are
    /// caught as well.
    /// </summary>
    public FileSettingsStoreTests() => _capture = new LogCapture(_log);

    private const string FileName = "settings.json";

    private string FilePath => Path.Combine(_dir, FileName);

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        var store = FileSettingsStore.Open(_dir, FileName, _log);
        store.SetInt("HIGHSCORES", 1234);
        store.SetString("levelStarString", "3|2|1");

        var again = FileSettingsStore.Open(_dir, FileName, _log);
        Assert.Equal(1234, again.GetInt("HIGHSCORES"));
        Assert.Equal("3|2|1", again.GetString("levelStarString"));
        Assert.False(again.HasKey("missing"));

        // The deletion must reach the disk too, which the newly opened store on the next line
        // shows.
        again.DeleteAll();
        Assert.False(FileSettingsStore.Open(_dir, FileName, _log).HasKey("HIGHSCORES"));
    }

    [Fact]
    public void What_the_file_holds_besides_its_two_sections_is_passed_over()
    {
        Directory.CreateDirectory(_dir);
        // The "ints" inside "other" holds 9 under the same key as the real section's 12; a reader
        // that ignored nesting could take the wrong one. The name also checks that a JSON escape
        // is decoded.
        File.WriteAllText(FilePath, "{\"version\":2,\"other\":{\"ints\":{\"HIGHSCORES\":9},\"list\":[1,{\"a\":[]}]},\"ints\":{\"HIGHSCORES\":12},\"strings\":{\"name\":\"Zo\\u00e9\"}}");

        var store = FileSettingsStore.Open(_dir, FileName, _log);

        Assert.Equal(12, store.GetInt("HIGHSCORES"));
        Assert.Equal("Zoé", store.GetString("name"));
        Assert.False(_capture.Contains("cannot be read"));
    }

    /// <summary>
    /// Each case is a label for the failure message and the exact bytes of the file. 2147483648 is
    /// one more than an int can hold, and the large array is one byte over the read limit. Two
    /// cases carry a well-formed HIGHSCORES next to the damage, so a store that kept what it had
    /// read so far would fail.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x7B] },
        { "truncated", "{\"ints\":{\"HIGHSCORES\":12"u8.ToArray() },
        { "wrong shape", "[1,2,3]"u8.ToArray() },
        { "wrong value type", "{\"ints\":{\"HIGHSCORES\":\"x\"}}"u8.ToArray() },
        { "beyond 32 bits", "{\"ints\":{\"HIGHSCORES\":2147483648}}"u8.ToArray() },
        { "a number among the strings", "{\"ints\":{\"HIGHSCORES\":1},\"strings\":{\"name\":7}}"u8.ToArray() },
        { "section not an object", "{\"ints\":[1,2]}"u8.ToArray() },
        { "more after the object", "{\"ints\":{\"HIGHSCORES\":1}} {}"u8.ToArray() },
        { "too large", new byte[AtomicFile.MaxReadBytes + 1] },
        { "empty", [] },
        { "only spaces", "   \n  "u8.ToArray() },
        { "not UTF-8", [.. "{\"strings\":{\"name\":\""u8.ToArray(), 0xC3, 0x28, .. "\"}}"u8.ToArray()] },
        { "a list where a section should be", "{\"strings\":[\"levelStarString\"]}"u8.ToArray() },
        { "null for a string", "{\"strings\":{\"levelStarString\":null}}"u8.ToArray() },
        { "a fraction among the ints", "{\"ints\":{\"HIGHSCORES\":1.5}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string kind, byte[] content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(FilePath, content);

        var store = FileSettingsStore.Open(_dir, FileName, _log);

        // Damage anywhere discards the whole file, including values that could be read.
        Assert.False(store.HasKey("HIGHSCORES"), kind);
        Assert.True(_capture.Contains("cannot be read"), kind);
        // Exactly one copy, compared byte for byte, so nothing is re-encoded on the way.
        string aside = Assert.Single(Directory.GetFiles(_dir, "settings.bad-*.json"));
        Assert.Equal(content, File.ReadAllBytes(aside));

        store.SetInt("HIGHSCORES", 5); // a fresh file is written, the old one stays aside
        Assert.Equal(5, FileSettingsStore.Open(_dir, FileName, _log).GetInt("HIGHSCORES"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_intact()
    {
        var store = FileSettingsStore.Open(_dir, FileName, _log);
        store.SetInt("HIGHSCORES", 100);
        string before = File.ReadAllText(FilePath);

        // what a process killed mid-write leaves: a half-written temporary beside the file
        string leftover = Path.Combine(_dir, $".{FileName}.{FinishedProcessId()}.dead.tmp");
        File.WriteAllText(leftover, "{\"ints\":{\"HIGHSC");

        // Opening does the cleaning: the process id in the temporary file's name belongs to a
        // finished process, so the file is removed and the settings are read from the untouched
        // one.
        var reopened = FileSettingsStore.Open(_dir, FileName, _log);
        Assert.Equal(100, reopened.GetInt("HIGHSCORES"));
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_falls_back_to_memory_with_a_warning()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "file-not-folder");
        // A plain file stands where a parent folder is needed, so creating "data" below it must
        // fail.
        File.WriteAllText(blocker, "x");

        var store = FileSettingsStore.Open(Path.Combine(blocker, "data"), FileName, _log);
        store.SetInt("logTime", 2);

        // The value is still served from memory; only IsPersistent and the warning tell that it
        // will not outlast the store.
        Assert.Equal(2, store.GetInt("logTime"));
        Assert.False(store.IsPersistent);
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"the folder {Path.Combine(blocker, "data")} cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_of_the_system_that_takes_no_files_is_named_as_such_never_a_temporary_file()
    {
        // Elsewhere the test returns at once and checks nothing, since it needs a folder that
        // exists but takes no new files.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/1"))
        {
            return;
        }

        var store = FileSettingsStore.Open("/proc/1", FileName, _log);
        store.SetInt("logTime", 1);

        // Opening the store and changing a value together give one warning, not one each.
        LogEntry warning = Assert.Single(_capture.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("the folder /proc/1 cannot be written", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(".tmp", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_the_owner_could_not_use_is_kept_aside_once_before_the_first_rewrite()
    {
        Directory.CreateDirectory(_dir);
        // This is valid JSON and loads normally. Only the owner of the value can tell that "abc"
        // is no number, which is why it has to ask for the copy through KeepOriginal.
        string original = "{\"strings\":{\"levelStarString\":\"abc|3|3|3|0|0|0|0|0|0|0|0\"}}";
        File.WriteAllText(FilePath, original);
        var store = FileSettingsStore.Open(_dir, FileName, _log);

        store.KeepOriginal("\"levelStarString\": piece 1 \"abc\" is not a decimal integer");
        Assert.Empty(Directory.GetFiles(_dir, "settings.bad-*.json")); // nothing moves before a write
        store.SetString("levelStarString", "2|3|3|3|0|0|0|0|0|0|0|0");
        // A second write after the same request must not make a second copy.
        store.SetInt("logTime", 2);

        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "settings.bad-*.json"))));
        Assert.Equal("2|3|3|3|0|0|0|0|0|0|0|0", FileSettingsStore.Open(_dir, FileName, _log).GetString("levelStarString"));
        Assert.True(_capture.Contains("the original is kept as"));

        // the same damage met at every start is kept once
        for (int start = 0; start < 2; start++)
        {
            // Each round restores the same damaged text and asks again. A copy with that content
            // is already aside, so the count stays at one.
            File.WriteAllText(FilePath, original);
            var again = FileSettingsStore.Open(_dir, FileName, _log);
            again.KeepOriginal("the same damage");
            again.SetInt("logTime", 3 + start);
        }

        Assert.Single(Directory.GetFiles(_dir, "settings.bad-*.json"));
    }

    [Fact]
    public void Two_writers_on_one_file_each_keep_what_the_other_saved()
    {
        var merge = new HigherScore();
        var first = FileSettingsStore.Open(_dir, FileName, _log, merge);
        first.SetString("gone", "x");
        // Opened before the changes below, so what it loaded is out of date by the time it saves;
        // each save has to take in what the file holds by then.
        var second = FileSettingsStore.Open(_dir, FileName, _log, merge);

        first.SetInt("HIGHSCORES", 500);
        first.SetString("first", "won level 6");
        // The file holds 500 and this store offers 300; HigherScore picks the larger, so 500
        // stays.
        second.SetInt("HIGHSCORES", 300);
        second.SetString("second", "won level 9");
        // The first store set this key itself and saves once more afterwards, yet the key must not
        // come back.
        second.DeleteKey("gone");
        first.SetInt("logTime", 4); // the first writer saves last: nothing of the second's goes

        var reopened = FileSettingsStore.Open(_dir, FileName, _log);
        Assert.Equal(500, reopened.GetInt("HIGHSCORES"));
        Assert.Equal(("won level 6", "won level 9"), (reopened.GetString("first"), reopened.GetString("second")));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(4, reopened.GetInt("logTime"));
    }

    [Fact]
    public void A_failed_save_is_made_again_at_the_next_change_and_at_exit_with_one_warning_and_one_line_when_it_works()
    {
        var store = FileSettingsStore.Open(_dir, FileName, _log);
        store.SetInt("logTime", 1);
        string away = _dir + ".away";

        // the folder stops taking files (a full disk, an unmounted drive), then takes them again
        void Break()
        {
            // With a plain file in the folder's place every save fails, while the settings saved
            // so far wait under the other name.
            Directory.Move(_dir, away);
            File.WriteAllText(_dir, "not a folder");
        }

        // Brings back the folder as it was before the break, so changes made in between are still
        // missing from the disk.
        void Mend()
        {
            File.Delete(_dir);
            Directory.Move(away, _dir);
        }

        Break();
        store.SetString("levelStarString", "3|3");
        store.SetString("levelScoreString", "900|800");
        Mend();
        // Two saves failed, but the warning comes once for the whole run of failures.
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Progress cannot be saved", StringComparison.Ordinal));
        Assert.False(store.IsPersistent);

        // One successful save writes everything outstanding: the two strings set during the break
        // as well as this score.
        store.SetInt("HIGHSCORES", 1700);
        Assert.True(store.IsPersistent);
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("saved again", StringComparison.Ordinal));
        var reopened = FileSettingsStore.Open(_dir, FileName, _log);
        Assert.Equal(("3|3", "900|800", 1700), (reopened.GetString("levelStarString"), reopened.GetString("levelScoreString"), reopened.GetInt("HIGHSCORES")));

        Break();
        store.SetInt("logTime", 2);
        Mend();
        // Flush retries without a new change and returns true once the value is on disk.
        Assert.True(store.Flush()); // the program's exit: the last change is not lost
        Assert.Equal(2, FileSettingsStore.Open(_dir, FileName, _log).GetInt("logTime"));
        // The second break came after a successful save, so it earns a warning of its own: two in
        // all.
        Assert.Equal(2, _capture.Entries.Count(e => e.Message.Contains("Progress cannot be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_held_store_writes_nothing_until_it_starts_saving_and_a_missing_folder_is_made_private()
    {
        string folder = Path.Combine(_dir, "share", "bonbon");
        var store = FileSettingsStore.Open(folder, FileName, _log, held: true);
        store.SetInt("logTime", 1);
        // Even the parent folder is absent: holding back covers creating folders as well as
        // writing the file.
        Assert.False(Directory.Exists(_dir));

        store.StartSaving();

        Assert.Equal(1, FileSettingsStore.Open(folder, FileName, _log).GetInt("logTime"));
        if (!OperatingSystem.IsWindows())
        {
            // Only the owner may read, write or enter the folder. Unix modes do not exist on
            // Windows, hence the condition.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
    }

    [Fact]
    public void A_start_never_takes_the_temporary_file_another_instance_is_still_writing()
    {
        var store = FileSettingsStore.Open(_dir, FileName, _log);
        store.SetInt("HIGHSCORES", 1);

        // a slow writer: its temporary file is open and half written while another instance starts
        string temp = Path.Combine(_dir, $".{FileName}.{Environment.ProcessId}.slow.tmp");
        using (var writing = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            writing.Write("{\"ints\":{\"HIGHSCORES\":"u8);
            // The name carries the id of this running process, so the store must take the file for
            // one in use and leave it alone.
            _ = FileSettingsStore.Open(_dir, FileName, _log);
            Assert.True(File.Exists(temp));
            writing.Write("2}}"u8);
        }

        _ = FileSettingsStore.Open(_dir, FileName, _log); // written, not yet renamed: its writer still runs
        // The slow writer finishes with its rename, and its 2 replaces the 1 saved earlier. Had
        // either start removed the temporary file, this move would throw.
        File.Move(temp, FilePath, overwrite: true);
        Assert.Equal(2, FileSettingsStore.Open(_dir, FileName, _log).GetInt("HIGHSCORES"));
    }

    /// <summary>
    /// The kind of left-over file, and whether opening a store should remove it.
    /// </summary>
    public static TheoryData<string, bool> Leftovers => new()
    {
        { "dead writer", true },
        { "old", true },
        { "live writer", false },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void Only_provably_abandoned_temporary_files_are_cleaned_up(string kind, bool removed)
    {
        Directory.CreateDirectory(_dir);
        // The old file carries a live process id as well, so only its age can justify removing it.
        int pid = kind == "dead writer" ? FinishedProcessId() : Environment.ProcessId;
        string temp = Path.Combine(_dir, $".{FileName}.{pid}.{kind.Replace(' ', '-')}.tmp");
        File.WriteAllText(temp, "{\"ints\":{");
        if (kind == "old")
        {
            // One minute past the limit, so the case does not hang on the exact boundary.
            File.SetLastWriteTimeUtc(temp, File.GetLastWriteTimeUtc(temp) - AtomicFile.AbandonedAfter - TimeSpan.FromMinutes(1));
        }

        _ = FileSettingsStore.Open(_dir, FileName, _log);

        Assert.Equal(removed, !File.Exists(temp));
    }

    [Fact]
    public void The_saves_of_a_world_step_are_on_disk_as_the_step_ends_each_file_written_once()
    {
        var host = TestScene.Host();
        var store = FileSettingsStore.Open(_dir, FileName, _log);
        string backupPath = Path.Combine(_dir, "backup.json");
        var backup = new KeptFile(backupPath, "the backup", _log);
        int backupWrites = 0;
        backup.Saved += () => backupWrites++;
        // Starts as true so that the test fails if the work never runs.
        bool writtenMidStep = true;
        var work = host.World.CreateObject("level won").AddComponent<StepWork>();
        // Runs from Update, so these saves happen within a step and must wait for its end. Both
        // files are looked for last, after five saves have been asked for.
        work.Work = () =>
        {
            store.SetString("levelScoreString", "1050|0");
            backup.Save(_ => "{\"score\":1}");
            store.SetString("levelStarString", "3|0");
            store.SetInt("HIGHSCORES", 1050);
            backup.Save(_ => "{\"score\":2}");
            writtenMidStep = File.Exists(FilePath) || File.Exists(backupPath);
        };

        host.Step();

        // what a kill right after the step finds on disk: every change, from one write a file
        Assert.False(writtenMidStep);
        // Two saves in one step become one write, and the later text, with score 2, is the one
        // kept.
        Assert.Equal(1, backupWrites);
        Assert.Equal("{\"score\":2}", File.ReadAllText(backupPath));
        var found = FileSettingsStore.Open(_dir, FileName, _log);
        Assert.Equal(("1050|0", "3|0", 1050), (found.GetString("levelScoreString"), found.GetString("levelStarString"), found.GetInt("HIGHSCORES")));

        // outside a step a change is written at once
        work.Work = null;
        store.SetInt("HIGHSCORES", 1100);
        Assert.Equal(1100, FileSettingsStore.Open(_dir, FileName, _log).GetInt("HIGHSCORES"));
    }

    /// <summary>
    /// Runs the command "true" to its end and returns its id, for naming a temporary file whose
    /// writer is no longer running. The command must be on the path.
    /// </summary>
    private static int FinishedProcessId()
    {
        using var done = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        done.WaitForExit();
        return done.Id;
    }

    /// <summary>
    /// Settles a key that both the file and the store hold: the larger number for HIGHSCORES, the
    /// store's own value for anything else.
    /// </summary>
    private sealed class HigherScore : ISettingsMerge
    {
        public int Merge(string key, int onDisk, int ours) => key == "HIGHSCORES" ? Math.Max(onDisk, ours) : ours;

        public string Merge(string key, string onDisk, string ours) => ours;
    }

    /// <summary>
    /// Runs a test's code inside a world step; with Work null it does nothing.
    /// </summary>
    private sealed class StepWork : Component
    {
        public Action? Work { get; set; }

        protected internal override void Update() => Work?.Invoke();
    }
}
