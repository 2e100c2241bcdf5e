namespace Bonbon.Game;

/// <summary>The game's static data store: platform and screen flags, persisted progress.</summary>
public static partial class GameData
{
    /// <summary>Platform code: 2 Android, 1 iPhone. Stays 2 so that the phone-side events go out.</summary>
    public static int Platform = GameConfig.ANDROID;

    /// <summary>Cleared by the screen fitting on wide iPhone screens.</summary>
    public static bool ShowMainAd = true;

    /// <summary>Set by the screen fitting on wide screens and on Android.</summary>
    public static bool AdaptionMain;
}
