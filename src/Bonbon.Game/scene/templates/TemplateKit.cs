using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game.Scene;

/// <summary>What every template builds with: pictures, labels and buttons placed in design space, and the shell's title and caption lettering.</summary>
internal static class TemplateKit
{
    /// <summary>White candy lettering with a berry outline and a soft shadow, for titles and captions.</summary>
    public static readonly TextStyle Title = new()
    {
        Size = 30,
        Fill = Color.White,
        FillBottom = Color.FromRgb(0xFFE3F0),
        OutlineWidth = 4f,
        OutlineColor = Color.FromRgb(0x8A2858),
        Shadow = new TextShadow(Color.FromRgb(0x5A1238, 0.35f), 0, 2f, 2f),
    };

    /// <summary>Smaller white lettering for captions under buttons and notes.</summary>
    public static readonly TextStyle Caption = Title with { Size = 18, OutlineWidth = 3f };

    /// <summary>World local position of design point (x, y) for an object under a parent at the world origin.</summary>
    public static Vector3 Local(float x, float y, float z = 0) =>
        new(CoordinateSystem.getRealPos(CoordinateSystem.FlashXToWorldX(x)), CoordinateSystem.getRealPos(CoordinateSystem.FlashYToWorldY(y)), z);

    /// <summary>Makes <paramref name="obj"/> itself draw <paramref name="picture"/> on <paramref name="layer"/> at <paramref name="order"/>.</summary>
    public static SpriteRenderer Draw(GameObject obj, Picture picture, string layer = SortingLayers.Default, int order = 0) =>
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        });

    /// <summary>An object under <paramref name="parent"/> drawing <paramref name="picture"/>, at design (x, y) when given, else at the parent's origin.</summary>
    public static GameObject Picture(Transform parent, string name, Picture picture, float? x = null, float? y = null, string layer = SortingLayers.Default, int order = 0, float scale = 1f)
    {
        GameObject obj = parent.GameObject.World.CreateObject(name, parent);
        Draw(obj, picture, layer, order);
        if (x is { } dx && y is { } dy)
        {
            obj.Transform.LocalPosition = Local(dx, dy);
        }

        if (scale != 1f)
        {
            obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        }

        return obj;
    }

    /// <summary>Text (wrapped at spaces to <paramref name="maxWidth"/> when given) under <paramref name="parent"/>, at local design offset (dx, dy) from the parent (y down).</summary>
    public static GameObject Label(Transform parent, string name, string text, TextStyle style, float dx = 0, float dy = 0, string layer = SortingLayers.Default, int order = 1, float? maxWidth = null)
    {
        GameObject obj = Picture(parent, name, TextPicture.Create(name, text, style, maxWidth), layer: layer, order: order);
        obj.Transform.LocalPosition = new Vector3(dx / 100f, -dy / 100f, 0);
        return obj;
    }

    /// <summary>
    /// A pressable button: the picture, a box collider of its size and a <see cref="GameButton"/>,
    /// at design (x, y). <paramref name="scale"/> scales picture and collider alike.
    /// </summary>
    public static GameButton Button(Transform parent, string name, Picture picture, float x, float y, string layer = SortingLayers.Default, int order = 2, float scale = 1f, bool circle = false)
    {
        GameObject obj = Picture(parent, name, picture, x, y, layer, order, scale);
        if (circle)
        {
            obj.AddComponent<CircleCollider2D>().Radius = picture.Width / 200f;
        }
        else
        {
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(picture.Width / 100f, picture.Height / 100f);
        }

        return obj.AddComponent<GameButton>();
    }

    /// <summary>A round candy button carrying <paramref name="icon"/>.</summary>
    public static GameButton RoundButton(Transform parent, string name, ButtonIcon icon, float x, float y, string layer = SortingLayers.Default, int order = 2, float scale = 1f) =>
        Button(parent, name, WindowArt.RoundButton(icon), x, y, layer, order, scale, circle: true);
}
