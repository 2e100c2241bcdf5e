namespace Bonbon.Game;

/// <summary>The click event of every button.</summary>
public static class Event
{
    public static string EVENT_MOUSE_UP = "mouse_up";
}

/// <summary>Events of the game's own objects.</summary>
public static class GameEvent
{
    /// <summary>Dispatched by a flying score when it arrives.</summary>
    public static string FLY_SCORE_END = "flyscoreend";
}

/// <summary>The data of "flyscoreend": the score that flew.</summary>
public class FlyEvent
{
    public int Score;
}

public class UpdateEvent
{
    public int type;
    public string state = "";

    public UpdateEvent(string state, int type)
    {
        this.state = state;
        this.type = type;
    }
}

public class EventData
{
    public int id;
    public string Name;

    public EventData(int id, string Name)
    {
        this.id = id;
        this.Name = Name;
    }
}
