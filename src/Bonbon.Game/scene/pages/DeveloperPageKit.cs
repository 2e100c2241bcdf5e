using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game.Scene;

/// <summary>What the developer pages (widgets, sounds) build with: text labels and captioned candy buttons.</summary>
internal static class DeveloperPageKit
{
    /// <summary>White candy lettering with a berry outline, as the pages caption things.</summary>
    public static readonly TextStyle Caption = new()
    {
        Size = 15,
        Fill = Color.White,
        FillBottom = Color.FromRgb(0xFFD6EA),
        OutlineWidth = 2.5f,
        OutlineColor = Color.FromRgb(0x8A2858),
    };

    /// <summary>A line of text under <paramref name="parent"/>: at design (x, y), or at the parent's origin when x and y are not given.</summary>
    public static GameObject Label(World world, Transform parent, string name, string text, TextStyle style, float? x = null, float? y = null)
    {
        GameObject obj = world.CreateObject(name, parent);
        TemplateKit.Draw(obj, TextPicture.Create(name, text, style), order: 1);
        if (x is { } dx && y is { } dy)
        {
            obj.AddComponent<Sprite>().SetFlashPostion(dx, dy);
        }

        return obj;
    }

    /// <summary>A pink candy button at design (x, y) with its caption on it (17 px <see cref="Caption"/> unless another style is given).</summary>
    public static GameButton Button(World world, Transform parent, string name, string caption, float x, float y, Action<GameButton>? configure = null, TextStyle? captionStyle = null)
    {
        GameObject obj = world.CreateObject(name, parent);
        TemplateKit.Draw(obj, ButtonArt.Normal);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 0.6f);
        obj.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        obj.AddComponent<Sprite>().SetFlashPostion(x, y);
        GameButton button = configure is null ? obj.AddComponent<GameButton>() : obj.AddComponent(configure);
        Label(world, obj.Transform, name + "_caption", caption, captionStyle ?? Caption with { Size = 17 });
        return button;
    }
}
