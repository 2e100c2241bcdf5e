using System.Globalization;

namespace Bonbon.Game;

/// <summary>
/// The bridge on the Android platform: each operation sends one named event with one argument to
/// the phone side, and the phone side's answers arrive as named calls on this object
/// ("AndroidManager"). In debug mode most events are held back.
/// </summary>
public class AndroidInterface : PhoneInterface
{
    /// <summary>The object name under which the phone side addresses its answers.</summary>
    public const string ObjectName = "AndroidManager";

    /// <summary>The tag sent with every event that carries no data.</summary>
    public const string Tag = "velko";

    /// <summary>The score event's name: "SubmitScoreAuto" and one NUL, 16 characters.</summary>
    public const string SubmitScoreAutoEvent = "SubmitScoreAuto\0";

    /// <summary>The phone side, looked up once by <see cref="init"/>; none until then (and in debug mode).</summary>
    public IPhoneSide? activity;

    private bool _missingReported;

    public new void init()
    {
        if (activity is not null)
        {
            return;
        }

        GameObject.Name = ObjectName;
        if (GameData.IsDebug)
        {
            return;
        }

        activity = PhoneSideHost.currentActivity;
    }

    public new void ShowMoreGame() => Send("MoreGame", Tag, skippedInDebug: true);

    public new void ShowLeaderBoard()
    {
        World.Log.Debug("ShowLeaderBoard");
        Send("ShowLeaderBoard", Tag, skippedInDebug: true);
    }

    public new void SubmitScoreAuto() => Submit(SubmitScoreAutoEvent, skippedInDebug: true);

    /// <summary>The same event as <see cref="SubmitScoreAuto()"/>, with the level just won for a phone side that keeps it.</summary>
    public void SubmitScoreAuto(int level) => Submit(SubmitScoreAutoEvent, skippedInDebug: true, level);

    public new void SubmitHighScore() => Submit("SubmitScore", skippedInDebug: false);

    public new void SaveStarData(string data)
    {
        World.Log.Debug("SaveStarData==" + data);
        Send("SaveStarString", data, skippedInDebug: true);
    }

    public new void SaveScoreData(string data)
    {
        World.Log.Debug("SaveScoreData==" + data);
        Send("SaveScoreString", data, skippedInDebug: true);
    }

    public new void RequestGameData() => Send("RequestGameData", Tag, skippedInDebug: true);

    public void OpenGooglePlay(string url) => Send("OpenGooglePlay", url, skippedInDebug: true);

    public new void TostMessage(string msg) => Send("TostMessage", msg, skippedInDebug: false);

    public new void ShowFeedBack() => Send("FeedBack", Tag, skippedInDebug: false);

    public new void ShowFaceBook() => Send("FaceBook", Tag, skippedInDebug: false);

    public new void ShowTwitter() => Send("Twitter", Tag, skippedInDebug: false);

    public new void ShowShare() => Send("Share", Tag, skippedInDebug: false);

    public new void ShowInterstitial() => Send("Interstitial", Tag, skippedInDebug: true);

    public new void HideAd() => Send("HideAds", Tag, skippedInDebug: true);

    public new void ShowAd() => Send("ShowAds", Tag, skippedInDebug: true);

    /// <summary>The leaderboard's answer: a positive decimal score raises the submitted and the local high score.</summary>
    public new void LeaderBoardScoreCallback(string score)
    {
        if (!GameData.TryParseDecimal(score, out int value) || value <= 0)
        {
            World.Log.Debug($"LeaderBoardScoreCallback: \"{score}\" is not a positive score; ignored");
            return;
        }

        if (GameData.SubmitHighScore < value)
        {
            GameData.SubmitHighScore = value;
        }

        if (GameData.HIGHSCORE < value)
        {
            GameData.HIGHSCORE = value;
        }

        GameData.saveHighSore(false);
    }

    public void LoadStarDataCallBack(string StarStr) => GameData.LoadGameData("star", StarStr);

    public void LoadScoreDataCallBack(string ScoreStr) => GameData.LoadGameData("score", ScoreStr);

    protected override void Start()
    {
        GameObject.Name = ObjectName;
        if (!GameData.IsDebug)
        {
            init();
        }
    }

    // The submitted mark moves only when the phone side really gets the score: a score held back
    // (debug mode, no phone side) is offered again at the next rise.
    private void Submit(string name, bool skippedInDebug, int? level = null)
    {
        int h = GameData.getHighScore();
        if (h == 0 || GameData.SubmitHighScore >= h)
        {
            return;
        }

        if (Send(name, h.ToString(CultureInfo.InvariantCulture), skippedInDebug, level))
        {
            GameData.SubmitHighScore = h;
        }
    }

    private bool Send(string name, string argument, bool skippedInDebug, int? level = null)
    {
        if (activity is null)
        {
            init();
        }

        if (skippedInDebug && GameData.IsDebug)
        {
            return false;
        }

        if (activity is null)
        {
            if (!_missingReported)
            {
                _missingReported = true;
                World.Log.Warning($"{ObjectName}: no phone side is present; its events are not sent");
            }

            return false;
        }

        try
        {
            if (level is { } won && activity is ILevelledScoreSide keeper)
            {
                keeper.onScoreEvent(name, argument, won);
            }
            else
            {
                activity.onEvent(name, argument);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // the game goes on whatever the phone side does with an event; the event is just not taken
            World.Log.Error($"{ObjectName}: the phone side could not take \"{name}\" ({e.Message})");
            return false;
        }
    }
}
