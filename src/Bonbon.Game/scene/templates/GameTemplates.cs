using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>The game page's template as the scene sets it up.</summary>
public static class GameTemplates
{
    /// <summary>The game page: its background and the <see cref="MainPage"/> component.</summary>
    public static readonly Template MainPage = new("MainPage", static root =>
    {
        root.AddComponent<MainPage>();
        GameObject background = root.World.CreateObject("BackGround", root.Transform);
        background.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = GameArt.Background;
            r.SortingLayerName = SortingLayers.Background;
        });
    });
}
