using Bonbon.Engine;
using Bonbon.Engine.Storage;
using Bonbon.Game;

namespace Bonbon.Desktop.Storage;

/// <summary>
/// The desktop phone side's keeping in the data folder: the cloud copy
/// (<see cref="GameFiles.CloudCopy"/>) and the recorded scores (<see cref="GameFiles.LeaderBoard"/>),
/// each a <see cref="KeptFile"/> read at start and saved, merged with what is on disk, at every change.
/// </summary>
public sealed class PhoneSideFiles : IPhoneSideStore
{
    private readonly CloudCopyFile _cloud;
    private readonly LeaderBoardFile _board;

    /// <param name="log">Where the messages go.</param>
    /// <param name="folder">The data folder.</param>
    /// <param name="report">Shared with the folder's other files, so that a failing folder is reported once.</param>
    /// <param name="held">Hold every save back until <see cref="StartSaving"/>.</param>
    public PhoneSideFiles(Logger log, string folder, SaveReport? report = null, bool held = false)
    {
        report ??= new SaveReport(log);
        Cloud = new KeptFile(Path.Combine(folder, GameFiles.CloudCopy), "the backup copy of your progress", log, report, held);
        Board = new KeptFile(Path.Combine(folder, GameFiles.LeaderBoard), "the list of your best scores", log, report, held);
        _cloud = new CloudCopyFile(log, new PhoneSideFile(Cloud));
        _board = new LeaderBoardFile(log, new PhoneSideFile(Board));
        _cloud.Load();
        _board.Load();
    }

    public KeptFile Cloud { get; }

    public KeptFile Board { get; }

    public IReadOnlyList<LeaderBoardEntry> Scores => _board.Scores;

    public string? CloudList(string key) => _cloud.List(key);

    public void KeepCloudList(string key, string text) => _cloud.Keep(key, text);

    public void RecordScore(LeaderBoardEntry entry) => _board.Record(entry);

    /// <summary>Ends the holding back: what waited is saved.</summary>
    public void StartSaving()
    {
        Cloud.StartSaving();
        Board.StartSaving();
    }

    /// <summary>Saves what still waits (a failed save); true when nothing waits.</summary>
    public bool Flush() => Cloud.Flush() & Board.Flush();
}
