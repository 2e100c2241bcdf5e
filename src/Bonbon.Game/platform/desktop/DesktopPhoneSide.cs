using System.Globalization;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The phone side of the desktop program: routes the bridge's events. It keeps the cloud copy of
/// the progress (<see cref="CloudCopyFile"/>) and answers "RequestGameData" from it; it records
/// submitted scores (<see cref="LeaderBoardFile"/>) and shows the ten best in an overlay of its
/// own; advertising, store pages, sharing, feedback and toasts have no desktop meaning and are logged.
/// </summary>
/// <remarks>
/// Answers go to the object "AndroidManager" on the main thread, in the frame after the event
/// (the phone side never answers within the call). Every file it reads may be missing, empty,
/// truncated, oversized or garbage: such a file is moved aside with a log line and the side starts
/// with what it can find; a file is only ever replaced whole, atomically.
/// </remarks>
public sealed class DesktopPhoneSide : IPhoneSide
{
    public const string CloudFileName = CloudCopyFile.FileName;
    public const string LeaderboardFileName = LeaderBoardFile.FileName;

    /// <summary>How many of the best scores the leaderboard file keeps.</summary>
    public const int KeptScores = LeaderBoardFile.KeptScores;

    private readonly World _world;
    private readonly Func<DateTimeOffset> _clock;
    private readonly PhoneSidePump _pump;
    private readonly CloudCopyFile _cloud;
    private readonly LeaderBoardFile _board;

    /// <param name="world">The world whose main thread receives the answers and shows the overlay.</param>
    /// <param name="dataDirectory">The data folder (where settings.json lives).</param>
    /// <param name="clock">The calendar clock for the dates of recorded scores; the host supplies it.</param>
    public DesktopPhoneSide(World world, string dataDirectory, Func<DateTimeOffset> clock)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(clock);
        _world = world;
        _clock = clock;
        _cloud = new CloudCopyFile(world.Log, dataDirectory);
        _board = new LeaderBoardFile(world.Log, dataDirectory);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"The data folder {dataDirectory} cannot be made ({e.Message}): the backup copy of your progress and your best scores are kept only until the game closes");
            _cloud.WriteFailed = true;
            _board.WriteFailed = true;
        }

        _cloud.Load();
        _board.Load();
        _pump = world.CreateObject("DesktopPhoneSide").AddComponent<PhoneSidePump>();
        _pump.Side = this;
    }

    public string CloudPath => _cloud.Path;

    public string LeaderboardPath => _board.Path;

    /// <summary>The recorded scores, best first.</summary>
    public IReadOnlyList<LeaderBoardEntry> Scores => _board.Scores;

    /// <summary>The cloud copy of a list (<see cref="GameData.StarKey"/> or <see cref="GameData.ScoreKey"/>), or null.</summary>
    public string? CloudList(string key) => _cloud.List(key);

    /// <summary>The overlay showing the leaderboard, while it is open.</summary>
    public LeaderBoardOverlay? Overlay { get; private set; }

    public bool IsLeaderBoardOpen => Overlay is { IsDestroyed: false, GameObject.IsDestroyPending: false };

    /// <summary>Creates the desktop phone side and makes it the one the bridge finds.</summary>
    public static DesktopPhoneSide Install(World world, string dataDirectory, Func<DateTimeOffset> clock)
    {
        var side = new DesktopPhoneSide(world, dataDirectory, clock);
        PhoneSideHost.currentActivity = side;
        return side;
    }

    public void onEvent(string name, string argument)
    {
        argument ??= "";
        switch (name)
        {
            case "SaveStarString":
                _cloud.Keep(GameData.StarKey, argument);
                break;
            case "SaveScoreString":
                _cloud.Keep(GameData.ScoreKey, argument);
                break;
            case "RequestGameData":
                AnswerGameData();
                break;
            case AndroidInterface.SubmitScoreAutoEvent:
            case "SubmitScoreAuto":
            case "SubmitScore":
                RecordScore(argument);
                break;
            case "ShowLeaderBoard":
                ShowLeaderBoard();
                break;
            case "ShowAds":
            case "HideAds":
            case "Interstitial":
            case "MoreGame":
            case "OpenGooglePlay":
            case "TostMessage":
            case "FeedBack":
            case "FaceBook":
            case "Twitter":
            case "Share":
                _world.Log.Debug($"Phone side: {name} ({argument}) has no meaning on the desktop");
                break;
            default:
                _world.Log.Warning($"Phone side: unknown event \"{name.Replace("\0", "\\0", StringComparison.Ordinal)}\" ignored");
                break;
        }
    }

    /// <summary>
    /// Closes the leaderboard overlay if it is open (Esc reaches the overlay itself as a key event).
    /// True when there was one to close.
    /// </summary>
    public bool CloseLeaderBoard()
    {
        if (!IsLeaderBoardOpen)
        {
            return false;
        }

        Overlay!.Close();
        Overlay = null;
        return true;
    }

    internal void OverlayClosed(LeaderBoardOverlay overlay)
    {
        if (Overlay == overlay)
        {
            Overlay = null;
        }
    }

    private void AnswerGameData()
    {
        bool any = false;
        if (_cloud.List(GameData.StarKey) is { } stars)
        {
            _pump.Enqueue("LoadStarDataCallBack", stars);
            any = true;
        }

        if (_cloud.List(GameData.ScoreKey) is { } scores)
        {
            _pump.Enqueue("LoadScoreDataCallBack", scores);
            any = true;
        }

        if (!any)
        {
            _world.Log.Debug("Phone side: no backup copy of the progress yet; RequestGameData has no answer");
        }
    }

    private void RecordScore(string argument)
    {
        if (!GameData.TryParseDecimal(argument, out int score) || score <= 0)
        {
            _world.Log.Warning($"A score of \"{argument}\" is not a positive number; it is not added to your best scores");
            return;
        }

        string date = _clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        _board.Record(new LeaderBoardEntry(date, score));
    }

    private void ShowLeaderBoard()
    {
        if (!IsLeaderBoardOpen)
        {
            Overlay = LeaderBoardOverlay.Open(_world, this, _board.Scores.Take(LeaderBoardOverlay.Rows).ToList());
        }

        if (_board.Scores.Count > 0)
        {
            _pump.Enqueue("LeaderBoardScoreCallback", _board.Scores[0].Score.ToString(CultureInfo.InvariantCulture));
        }
    }
}
