using System.Globalization;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The phone side of the desktop program: routes the bridge's events. It keeps the cloud copy of
/// the progress and answers "RequestGameData" from it; it records submitted scores and shows the
/// ten best in an overlay of its own; advertising, store pages, sharing, feedback and toasts have
/// no desktop meaning and are logged. What it keeps between runs is kept by the host
/// (<see cref="IPhoneSideStore"/>).
/// </summary>
/// <remarks>
/// Answers go to the object "AndroidManager" on the main thread, in the frame after the event
/// (the phone side never answers within the call).
/// </remarks>
public sealed class DesktopPhoneSide : ILevelledScoreSide
{
    private readonly World _world;
    private readonly Func<DateTimeOffset> _clock;
    private readonly PhoneSidePump _pump;
    private readonly IPhoneSideStore _store;

    /// <param name="world">The world whose main thread receives the answers and shows the overlay.</param>
    /// <param name="store">Where the cloud copy and the recorded scores are kept.</param>
    /// <param name="clock">The calendar clock for the dates of recorded scores; the host supplies it.</param>
    public DesktopPhoneSide(World world, IPhoneSideStore store, Func<DateTimeOffset> clock)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        _world = world;
        _store = store;
        _clock = clock;
        _pump = world.CreateObject("DesktopPhoneSide").AddComponent<PhoneSidePump>();
        _pump.Side = this;
    }

    /// <summary>The recorded scores, best first.</summary>
    public IReadOnlyList<LeaderBoardEntry> Scores => _store.Scores;

    /// <summary>The cloud copy of a list (<see cref="GameData.StarKey"/> or <see cref="GameData.ScoreKey"/>), or null.</summary>
    public string? CloudList(string key) => _store.CloudList(key);

    /// <summary>The overlay showing the leaderboard, while it is open.</summary>
    public LeaderBoardOverlay? Overlay { get; private set; }

    public bool IsLeaderBoardOpen => Overlay is { IsDestroyed: false, GameObject.IsDestroyPending: false };

    /// <summary>Creates the desktop phone side and makes it the one the bridge finds.</summary>
    public static DesktopPhoneSide Install(World world, IPhoneSideStore store, Func<DateTimeOffset> clock)
    {
        var side = new DesktopPhoneSide(world, store, clock);
        PhoneSideHost.currentActivity = side;
        return side;
    }

    public void onEvent(string name, string argument)
    {
        argument ??= "";
        switch (name)
        {
            case "SaveStarString":
                KeepCloudList(GameData.StarKey, argument);
                break;
            case "SaveScoreString":
                KeepCloudList(GameData.ScoreKey, argument);
                break;
            case "RequestGameData":
                AnswerGameData();
                break;
            case AndroidInterface.SubmitScoreAutoEvent:
            case "SubmitScoreAuto":
            case "SubmitScore":
                RecordScore(argument, null);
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

    /// <summary>A score event with the level that raised it; any other event as <see cref="onEvent"/>.</summary>
    public void onScoreEvent(string name, string argument, int level)
    {
        if (name is AndroidInterface.SubmitScoreAutoEvent or "SubmitScoreAuto" or "SubmitScore")
        {
            RecordScore(argument ?? "", level);
        }
        else
        {
            onEvent(name, argument);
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

    private void KeepCloudList(string key, string text)
    {
        if (!GameData.TryReadList(text, int.MaxValue, int.MaxValue, out _, out string trouble) || trouble.Length > 0)
        {
            _world.Log.Warning($"The backup copy of your progress was not updated ({key}: {trouble}); it stays as it was");
            return;
        }

        _store.KeepCloudList(key, text);
    }

    private void AnswerGameData()
    {
        bool any = false;
        if (_store.CloudList(GameData.StarKey) is { } stars)
        {
            _pump.Enqueue("LoadStarDataCallBack", stars);
            any = true;
        }

        if (_store.CloudList(GameData.ScoreKey) is { } scores)
        {
            _pump.Enqueue("LoadScoreDataCallBack", scores);
            any = true;
        }

        if (!any)
        {
            _world.Log.Debug("Phone side: no backup copy of the progress yet; RequestGameData has no answer");
        }
    }

    private void RecordScore(string argument, int? level)
    {
        if (!GameData.TryParseDecimal(argument, out int score) || score <= 0)
        {
            _world.Log.Warning($"A score of \"{argument}\" is not a positive number; it is not added to your best scores");
            return;
        }

        string date = _clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        _store.RecordScore(new LeaderBoardEntry(date, score, level > 0 ? level : null));
    }

    private void ShowLeaderBoard()
    {
        if (!IsLeaderBoardOpen)
        {
            Overlay = LeaderBoardOverlay.Open(_world, this, _store.Scores.Take(LeaderBoardOverlay.Rows).ToList());
        }

        if (_store.Scores.Count > 0)
        {
            _pump.Enqueue("LeaderBoardScoreCallback", _store.Scores[0].Score.ToString(CultureInfo.InvariantCulture));
        }
    }
}
