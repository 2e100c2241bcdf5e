namespace Bonbon.Game;

/// <summary>The game's fixed configuration: board size, platform ids and sound ids.</summary>
public static partial class GameConfig
{
    public const int IPHONE = 1;
    public const int ANDROID = 2;

    public const float Game_Width = 4.8f;
    public const float Game_Height = 8.0f;

    public const int rows = 12;
    public const int cols = 9;

    public const int ButtonClip = 1;
    public const int BeginClip = 2;
    public const int ShootClip = 3;
    public const int BallHitClip = 4;
    public const int BurstClip = 5;
    public const int SuccessClip = 6;
    public const int FailClip = 7;
    public const int NewRecordClip = 8;
    public const int WarnClip = 9;
}
