/*
 * Exercises AndroidInterface, the bridge that turns game operations into named events for the
 * phone side and takes the leaderboard's answers back. PlatformRig.Start installs a recording
 * phone side and calls the bridge's init, after which the tests call the bridge directly or
 * through GameData and read what was recorded or logged. GameData.SubmitHighScore holds the
 * highest score counted as submitted, and a submission goes out only when the high score exceeds
 * it.
 */
namespace Bonbon.Game.Tests.Platform;

public class PhoneBridgeTests
{
    /// <summary>
    /// One table feeds both theories below. In debug mode an operation marked true stops early and
    /// leaves no log line, while one marked false goes on, finds no phone side and logs that.
    /// </summary>
    public static TheoryData<string, string, string, bool> Events => new()
    {
        // operation, event, argument, held back in debug mode
        { "ShowMoreGame", "MoreGame", "velko", true },
        { "ShowLeaderBoard", "ShowLeaderBoard", "velko", true },
        { "SaveStarData", "SaveStarString", "1|2", true },
        { "SaveScoreData", "SaveScoreString", "1|2", true },
        { "RequestGameData", "RequestGameData", "velko", true },
        { "OpenGooglePlay", "OpenGooglePlay", "market://x", true },
        { "ShowInterstitial", "Interstitial", "velko", true },
        { "HideAd", "HideAds", "velko", true },
        { "ShowAd", "ShowAds", "velko", true },
        { "TostMessage", "TostMessage", "hello", false },
        { "ShowFeedBack", "FeedBack", "velko", false },
        { "ShowFaceBook", "FaceBook", "velko", false },
        { "ShowTwitter", "Twitter", "velko", false },
        { "ShowShare", "Share", "velko", false },
    };

    /// <summary>
    /// Theory rows carry plain strings, so this maps a name to the real call. The literals passed
    /// here must match the argument column of the table, and a row without a case throws instead of
    /// passing unnoticed.
    /// </summary>
    private static void Call(AndroidInterface bridge, string operation)
    {
        switch (operation)
        {
            case "ShowMoreGame": bridge.ShowMoreGame(); break;
            case "ShowLeaderBoard": bridge.ShowLeaderBoard(); break;
            case "SaveStarData": bridge.SaveStarData("1|2"); break;
            case "SaveScoreData": bridge.SaveScoreData("1|2"); break;
            case "RequestGameData": bridge.RequestGameData(); break;
            case "OpenGooglePlay": bridge.OpenGooglePlay("market://x"); break;
            case "ShowInterstitial": bridge.ShowInterstitial(); break;
            case "HideAd": bridge.HideAd(); break;
            case "ShowAd": bridge.ShowAd(); break;
            case "TostMessage": bridge.TostMessage("hello"); break;
            case "ShowFeedBack": bridge.ShowFeedBack(); break;
            case "ShowFaceBook": bridge.ShowFaceBook(); break;
            case "ShowTwitter": bridge.ShowTwitter(); break;
            case "ShowShare": bridge.ShowShare(); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_operation_sends_its_event_with_its_argument(string operation, string name, string argument, bool heldInDebug)
    {
        PlatformRig rig = PlatformRig.Start();
        // The start-up load has already sent RequestGameData, which would break the Single check
        // below.
        rig.Recorder.Events.Clear();
        // Both theories share the four columns, so each must accept the ones it does not use.
        _ = heldInDebug;

        Call(rig.Bridge, operation);

        Assert.Equal((name, argument), rig.Recorder.Events.Single());
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Debug_mode_looks_nothing_up_and_sends_nothing(string operation, string name, string argument, bool heldInDebug)
    {
        _ = (name, argument);
        PlatformRig rig = PlatformRig.Start(debug: true);

        Call(rig.Bridge, operation);

        // The rig did put a phone side in place, so null here means that init did not pick it up
        // in debug mode.
        Assert.Null(rig.Bridge.activity);
        Assert.Empty(rig.Recorder.Events);
        Assert.Equal(heldInDebug ? 0 : 1, rig.Host.Log.Count("no phone side is present"));
    }

    [Fact]
    public void The_bridge_object_is_named_for_the_phone_side_and_looks_the_phone_side_up_once()
    {
        PlatformRig rig = PlatformRig.Start(load: false);
        var later = new RecordingPhoneSide();
        // Start has already called init with the first recorder, so neither a second init nor the
        // later steps may switch to this one.
        PhoneSideHost.currentActivity = later; // a phone side put in place after the bridge started

        rig.Bridge.init();
        rig.Host.Step(2);
        rig.Bridge.ShowAd();

        Assert.Equal(AndroidInterface.ObjectName, rig.Bridge.GameObject.Name);
        // The phone side's answers are addressed to the bridge by this object name, so the clone
        // must be found under it.
        Assert.Same(rig.World.Find("AndroidManager"), rig.Bridge.GameObject);
        Assert.Equal(1, rig.Recorder.Count("ShowAds"));
        Assert.Empty(later.Events);
    }

    [Fact]
    public void A_missing_phone_side_is_logged_once_and_nothing_is_sent()
    {
        PlatformRig rig = PlatformRig.Start(makeSide: _ => null);

        PlatformRig.Win(1, 3, 900);
        GameData.ShowAd();
        GameData.ShowLeaderBoard();

        Assert.Equal(1, rig.Host.Log.Count("no phone side is present"));
        // The win raised the high score to 900, but nothing was sent, so it must not be marked as
        // submitted.
        Assert.Equal(0, GameData.SubmitHighScore);
        Assert.Equal(3, GameData.getStarOfLevel(1));
    }

    [Fact]
    public void Submissions_carry_the_high_score_after_a_nul_and_only_a_rise_goes_out()
    {
        PlatformRig rig = PlatformRig.Start();
        rig.Recorder.Events.Clear();

        rig.Bridge.SubmitScoreAuto();
        Assert.Empty(rig.Recorder.Events); // a high score of 0 is never sent

        PlatformRig.Win(1, 1, 250);
        // The win has already submitted 250 while saving the score, so this call and the next have
        // no rise left to send.
        rig.Bridge.SubmitScoreAuto();
        rig.Bridge.SubmitHighScore();

        (string name, string argument) = rig.Recorder.Events.Single(e => e.Name.StartsWith("Submit", StringComparison.Ordinal));
        // "SubmitScoreAuto" has 15 letters, and the NUL at index 15 makes 16.
        Assert.Equal(16, name.Length);
        Assert.Equal('\0', name[15]);
        Assert.Equal("250", argument);
    }

    [Fact]
    public void A_submission_held_back_in_debug_mode_does_not_count_as_submitted()
    {
        PlatformRig rig = PlatformRig.Start(debug: true);

        // Saving the score tries the automatic submission, which debug mode holds back; marking it
        // as sent would suppress a later, real one.
        PlatformRig.Win(1, 1, 250);
        Assert.Equal(0, GameData.SubmitHighScore);

        rig.Bridge.SubmitHighScore(); // not held back in debug mode, but there is no phone side
        Assert.Equal(0, GameData.SubmitHighScore);
    }

    [Theory]
    [InlineData("2000", 2000, 2000)]
    [InlineData("abc", 0, 1500)]
    [InlineData("-5", 0, 1500)]
    [InlineData("0", 0, 1500)]
    [InlineData("", 0, 1500)]
    public void A_leaderboard_answer_raises_the_high_score_only_when_it_is_a_positive_number(string answer, int submitted, int high)
    {
        // The load is skipped so that the scores can be stored first; InitGameData then finds 3 x
        // 500 = 1500 as the high score.
        PlatformRig rig = PlatformRig.Start(load: false);
        rig.Settings.SetString("levelScoreString", PlatformRig.List(l => l <= 3 ? 500 : 0));
        GameData.InitGameData();

        // The answer travels as a message with the object and the method given as strings, so
        // renaming either one breaks delivery without a compile error.
        rig.World.Messages.Send(rig.World.Find("AndroidManager"), "LeaderBoardScoreCallback", answer);

        Assert.Equal(submitted, GameData.SubmitHighScore);
        Assert.Equal(high, GameData.getHighScore());
        Assert.Equal(high, rig.Settings.GetInt("HIGHSCORES"));
        // Taking over the leaderboard's number must not send a number back.
        Assert.Empty(rig.Recorder.Arguments("SubmitScoreAuto\0"));
    }

    [Fact]
    public void After_a_leaderboard_answer_of_2000_no_submission_goes_out_until_the_score_passes_it()
    {
        PlatformRig rig = PlatformRig.Start(load: false);
        rig.Settings.SetString("levelScoreString", PlatformRig.List(l => l <= 3 ? 500 : 0));
        GameData.InitGameData();
        rig.Bridge.LeaderBoardScoreCallback("2000");

        // The sum is now 1500 + 400 = 1900, still under the 2000 taken from the leaderboard.
        PlatformRig.Win(4, 1, 400);
        Assert.Empty(rig.Recorder.Arguments("SubmitScoreAuto\0"));
        Assert.Equal(2000, rig.Settings.GetInt("HIGHSCORES"));

        // 1900 + 200 = 2100 passes 2000, so this is the first rise to go out.
        PlatformRig.Win(5, 1, 200);
        Assert.Equal(["2100"], rig.Recorder.Arguments("SubmitScoreAuto\0"));
    }

    [Fact]
    public void The_store_forwards_to_the_bridge_only_on_the_android_platform()
    {
        PlatformRig rig = PlatformRig.Start();
        rig.Recorder.Events.Clear();
        // The platform is switched after the bridge has started, so the check has to happen on
        // each call and not once at init.
        GameData.Platform = GameConfig.IPHONE;

        GameData.ShowAd();
        GameData.HideAd();
        GameData.ShowInterstitial();
        GameData.ShowLeaderBoard();
        GameData.ShowMoreGame();
        Assert.Empty(rig.Recorder.Events);

        GameData.Platform = GameConfig.ANDROID;
        GameData.ShowAd();
        GameData.HideAd();
        GameData.ShowInterstitial();
        GameData.ShowLeaderBoard();
        GameData.ShowMoreGame();
        // The same five calls now arrive, in the order they were made.
        Assert.Equal(["ShowAds", "HideAds", "Interstitial", "ShowLeaderBoard", "MoreGame"], rig.Recorder.Events.Select(e => e.Name));
        Assert.True(rig.Host.Log.Contains("ShowLeaderBoard"));
    }

    [Fact]
    public void Debug_mode_logs_the_ad_requests_by_name()
    {
        PlatformRig rig = PlatformRig.Start(debug: true);

        GameData.ShowAd();
        GameData.HideAd();

        // The request is logged even though the bridge holds the event back.
        Assert.True(rig.Host.Log.Contains("ShowAd") && rig.Host.Log.Contains("HideAd"));
        Assert.Empty(rig.Recorder.Events);
    }
}
