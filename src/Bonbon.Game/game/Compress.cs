namespace Bonbon.Game;

/// <summary>The top board the candies hang from: it comes down with them and slides back up when a lost level is cleared away.</summary>
public class Compress : Sprite
{
    public MainPage? Root;

    /// <summary>World y of the board when it was placed.</summary>
    public float source_y;

    public void init() => source_y = Transform.Position.Y;

    /// <summary>Moves down by <paramref name="Value"/> design units over 0.8 s.</summary>
    public void MoveDown(int Value)
    {
        _y += Value;
        float worldY = CoordinateSystem.FlashYToWorldY(_y) / 100f;
        World.Tweens.MoveTo(GameObject, Bonbon.Engine.ParameterTable.Of(("y", worldY), ("time", 0.8f)));
    }

    /// <summary>Slides back up to where it was placed, in one second.</summary>
    public void Hide() => World.Tweens.MoveTo(GameObject, Bonbon.Engine.ParameterTable.Of(("y", source_y), ("time", 1.0f)));

    public new void Dispose()
    {
        Root = null;
        base.Dispose();
    }
}
