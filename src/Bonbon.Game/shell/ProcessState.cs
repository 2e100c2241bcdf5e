namespace Bonbon.Game;

/// <summary>
/// Every static the game keeps for the running process, put back as a fresh process has it: the
/// store and the bridge (<see cref="GameData"/>), the level table and the player's place in it
/// (<see cref="GameConfig"/>, <see cref="LevelConfig"/>), the page being shown
/// (<see cref="GameControl"/>), the level chosen for play, the screen fitting, the player's
/// options, the event names and the name counters of timers and animations.
/// </summary>
/// <remarks>
/// What stays: the art caches (pictures made from constants, the same whatever ran before), the
/// synthesised sounds, and the sounds' schedule, which its owner (the host) installs and removes. A new static of the game is put back
/// here; the game's tests run this before every test.
/// </remarks>
public static class ProcessState
{
    /// <summary>Puts every static of the game back as a fresh process has it.</summary>
    public static void Reset()
    {
        GameData.ResetProcessState();

        GameConfig.Levels = new();
        LevelConfig.total_level = 58;
        LevelConfig.unlock_level = -1;
        LevelConfig.current_level = -1;
        LevelConfig.before_level = -1;
        LevelConfig.map = new();
        LevelConfig.curentPageMaxIndex = 1;
        LevelConfig.map_num = 1;

        GameControl.GAME_STATE = 0;
        GameControl.GAME_BEFORE_STATE = 0;
        LevelPage.TmpLevel = 1;
        ScreenAdaptation.ResetFitting();
        PlayerOptions.Current = new();
        GameOptions.Store = null;
        GameOptions.Host = null;

        Event.EVENT_MOUSE_UP = "mouse_up";
        GameEvent.FLY_SCORE_END = "flyscoreend";
        IntervalTimer.ID = 0;
        BaseSpriteAnim.Base_Id = 0;
    }
}
