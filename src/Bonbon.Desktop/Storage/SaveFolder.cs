using Bonbon.Engine;
using Bonbon.Engine.Storage;
using Bonbon.Game;

namespace Bonbon.Desktop.Storage;

/// <summary>
/// The data folder of one run of the game: taken (locked) before anything else starts, so that a
/// second copy on the same folder is turned away before it can play; then the settings store and
/// the phone side's files in it, all holding their saves back until the start is accepted
/// (<see cref="StartSaving"/>: a start refused for a bad option writes nothing), and saved once
/// more as the program ends (<see cref="Dispose"/>: a save that failed, a full disk say, gets its
/// last chance there). A folder another copy has taken can still be read without saving
/// (<see cref="WithoutSaving"/>), for a run that ends by itself.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    private readonly Lock _sync = new();
    private readonly DataFolderLock? _lock;
    private readonly bool _made;
    private readonly bool _readOnly;
    private SaveReport? _report;
    private Logger? _log;
    private FileSettingsStore? _settings;
    private PhoneSideFiles? _phoneSide;
    private OptionsFile? _options;
    private bool _saving;

    private SaveFolder(string path, DataFolderLock? held, bool made, bool readOnly = false)
    {
        Path = path;
        _lock = held;
        _made = made;
        _readOnly = readOnly;
    }

    public string Path { get; }

    /// <summary>
    /// Takes <paramref name="folder"/> for this run, making it (and its parents, private to the
    /// player) when it is missing. Null, with what to tell the player in <paramref name="busy"/>,
    /// when another copy of the game is playing with it. A folder that cannot be made or locked is
    /// still given: its saves then say what is wrong.
    /// </summary>
    public static SaveFolder? Take(string folder, out string? busy)
    {
        busy = null;
        bool made = false;
        if (!Directory.Exists(folder))
        {
            try
            {
                AtomicFile.CreatePrivateFolder(folder);
                made = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new SaveFolder(folder, null, false);
            }
        }

        if (!DataFolderLock.TryTake(folder, out DataFolderLock? held))
        {
            busy = $"Another copy of Bonbon is already playing with the data folder {folder}.";
            return null;
        }

        return new SaveFolder(folder, held, made);
    }

    /// <summary>
    /// A folder another copy of the game has taken, read but never written: the stores find the
    /// progress there, and hold every save back for the whole run.
    /// </summary>
    public static SaveFolder WithoutSaving(string folder) => new(folder, null, false, readOnly: true);

    /// <summary>True for a folder read but never written (<see cref="WithoutSaving"/>).</summary>
    public bool IsReadOnly => _readOnly;

    /// <summary>The settings store of <paramref name="folder"/> (held back), or one in memory, with a warning, when there is no folder.</summary>
    public static ISettingsStore OpenSettings(SaveFolder? folder, Logger log)
    {
        if (folder is null)
        {
            log.Warning("No data folder can be named (no home folder); progress is kept in memory only");
            return new MemorySettingsStore();
        }

        return folder.OpenSettings(log);
    }

    /// <summary>The settings store in this folder; its saves wait for <see cref="StartSaving"/>.</summary>
    public FileSettingsStore OpenSettings(Logger log)
    {
        lock (_sync)
        {
            _report ??= new SaveReport(log);
            _log ??= log;
            _settings = FileSettingsStore.Open(Path, GameFiles.Settings, log, GameFiles.SettingsMerge, held: !_saving, _report);
            log.Debug($"Settings in {_settings.FilePath}");
            return _settings;
        }
    }

    /// <summary>The phone side's files in this folder; their saves wait for <see cref="StartSaving"/>.</summary>
    public PhoneSideFiles OpenPhoneSide(Logger log)
    {
        lock (_sync)
        {
            _report ??= new SaveReport(log);
            _log ??= log;
            _phoneSide = new PhoneSideFiles(log, Path, _report, held: !_saving);
            return _phoneSide;
        }
    }

    /// <summary>The player's options in this folder (read once, then the same store); its saves wait for <see cref="StartSaving"/>.</summary>
    public OptionsFile OpenOptions(Logger log)
    {
        lock (_sync)
        {
            _report ??= new SaveReport(log);
            _log ??= log;
            return _options ??= new OptionsFile(log, Path, _report, held: !_saving);
        }
    }

    /// <summary>The start is accepted: what was held back is saved, and every change from now on.</summary>
    public void StartSaving()
    {
        lock (_sync)
        {
            if (_readOnly)
            {
                return;
            }

            _saving = true;
            _settings?.StartSaving();
            _phoneSide?.StartSaving();
            _options?.File.StartSaving();
        }
    }

    /// <summary>Saves what still waits (only once saving has started), then lets the folder go.</summary>
    public void Dispose()
    {
        lock (_sync)
        {
            if (_saving && !((_settings?.Flush() ?? true) & (_phoneSide?.Flush() ?? true) & (_options?.File.Flush() ?? true)))
            {
                _log?.Warning($"The last changes could not be saved in {Path} before the game closed; what was saved before them is kept");
            }

            _lock?.Dispose();
            if (_made)
            {
                RemoveIfEmpty();
            }
        }
    }

    // a folder this run made and nothing was saved in (a refused start): the disk is left as it was
    private void RemoveIfEmpty()
    {
        try
        {
            if (!Directory.EnumerateFileSystemEntries(Path).Any())
            {
                Directory.Delete(Path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
