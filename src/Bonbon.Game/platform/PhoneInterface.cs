using Bonbon.Engine;
using Bonbon.Engine.Events;

namespace Bonbon.Game;

/// <summary>
/// The base of the phone bridge: every operation does nothing. The store holds the bridge as this
/// type and, on the Android platform, calls the <see cref="AndroidInterface"/>'s own operations.
/// </summary>
public class PhoneInterface : EventDispatcher
{
    /// <summary>The scene flow controller, set when the bridge is created; nothing in the bridge reads it.</summary>
    public Component? Control;

    public void init()
    {
    }

    public void ShowMoreGame()
    {
    }

    public void ShowLeaderBoard()
    {
    }

    public void SubmitScoreAuto()
    {
    }

    public void SubmitHighScore()
    {
    }

    public void TostMessage(string msg)
    {
    }

    public void ShowFeedBack()
    {
    }

    public void ShowFaceBook()
    {
    }

    public void ShowTwitter()
    {
    }

    public void ShowShare()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void HideAd()
    {
    }

    public void ShowAd()
    {
    }

    public void RequestGameData()
    {
    }

    public void SaveScoreData(string data)
    {
    }

    public void SaveStarData(string data)
    {
    }

    public void SaveLeveStarAndScore(int score, string stardata, string scoredata)
    {
    }

    public void LeaderBoardScoreCallback(string score)
    {
    }

    public void UpdateOnlineConfig()
    {
    }
}
