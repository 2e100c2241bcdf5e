using Bonbon.Engine;
using Bonbon.Engine.Storage;

namespace Bonbon.Engine.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bonbon-store-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new();
    private readonly LogCapture _capture;

    public FileSettingsStoreTests() => _capture = new LogCapture(_log);

    private const string FileName = "settings.json";

    private string FilePath => Path.Combine(_dir, FileName);

    public void Dispose()
    {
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

        again.DeleteAll();
        Assert.False(FileSettingsStore.Open(_dir, FileName, _log).HasKey("HIGHSCORES"));
    }

    [Fact]
    public void What_the_file_holds_besides_its_two_sections_is_passed_over()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{\"version\":2,\"other\":{\"ints\":{\"HIGHSCORES\":9},\"list\":[1,{\"a\":[]}]},\"ints\":{\"HIGHSCORES\":12},\"strings\":{\"name\":\"Zo\\u00e9\"}}");

        var store = FileSettingsStore.Open(_dir, FileName, _log);

        Assert.Equal(12, store.GetInt("HIGHSCORES"));
        Assert.Equal("Zoé", store.GetString("name"));
        Assert.False(_capture.Contains("cannot be read"));
    }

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
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string kind, byte[] content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(FilePath, content);

        var store = FileSettingsStore.Open(_dir, FileName, _log);

        Assert.False(store.HasKey("HIGHSCORES"), kind);
        Assert.True(_capture.Contains("cannot be read"), kind);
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
        string leftover = Path.Combine(_dir, $".{FileName}.999.dead.tmp");
        File.WriteAllText(leftover, "{\"ints\":{\"HIGHSC");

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
        File.WriteAllText(blocker, "x");

        var store = FileSettingsStore.Open(Path.Combine(blocker, "data"), FileName, _log);
        store.SetInt("logTime", 2);

        Assert.Equal(2, store.GetInt("logTime"));
        Assert.False(store.IsPersistent);
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("memory only", StringComparison.Ordinal));
    }
}
