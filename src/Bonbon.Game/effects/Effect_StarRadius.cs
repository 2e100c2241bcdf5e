/*
 * Runs the ring as two tick handlers registered by name, one after the other. UpdateEffectBegin
 * turns and tightens the ring, making missing stars as it goes, until the radius is nearly used
 * up; it then hands over to UpdateEffectEnd, which fades only the centre star and disposes the
 * effect. The two share the center field, and NameTable maps each fixed name to its ring star so
 * that later ticks find it again.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>A small star of the star ring (a ring star or the centre star); nothing of its own.</summary>
public class Star_Small : Sprite
{
}

/// <summary>
/// A ring of 16 small stars that spirals inwards while fading; as it closes, a centre star lights
/// up, and once the ring is done the centre fades out and the whole ring goes.
/// </summary>
public class Effect_StarRadius : Sprite
{
    public const int RingStars = 16;
    /// <summary>
    /// A tenth of π, so the ring turns 18 degrees a tick.
    /// </summary>
    public const float TurnPerTick = 0.31415927f;
    /// <summary>
    /// 2π / 16, which spreads the stars evenly; it has to change together with RingStars.
    /// </summary>
    public const float StarSpacing = 0.3926991f;

    // "obj_1" … "obj_16", made once so that no tick builds a name
    private static readonly string[] StarNames = MakeNames();

    public Template? StarObj;
    public float radius = 1.8f;
    public float angle;
    public float step = 0.03f;
    public ParameterTable? NameTable;
    public Star_Small? center;

    public void init()
    {
        DalayTime = 0.03f;
        NameTable = new ParameterTable(RingStars);
        onEnterFrame("UpdateEffectBegin");
    }

    public void UpdateEffectBegin()
    {
        angle += TurnPerTick;
        step += 0.006f;
        radius -= step;
        // Looks one step ahead so that the radius stays above zero. With the default fields this
        // is met on tick 18, at radius 0.234 and step 0.138. The rest of the method still runs, so
        // the ring is placed once more and then stays there while the centre fades.
        if (radius - step <= 0.1f)
        {
            RemoveEnterFrame();
            onEnterFrame("UpdateEffectEnd");
        }

        NameTable ??= new ParameterTable(RingStars);
        for (int k = 1; k <= RingStars; k++)
        {
            float theta = angle + ((k - 1) * StarSpacing);
            string name = StarNames[k - 1];
            if (NameTable.Get<Star_Small>(name) is { } star && !star.IsDestroyed)
            {
                SetLayer(star.GameObject);
                star.Transform.LocalPosition = new Vector3(radius * MathF.Cos(theta), radius * MathF.Sin(theta), 0f);
                star.alpha = radius / 2.5f;
                star.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            }
            else if (NewStar(name) is { } made)
            {
                // A star made on this tick is only stored; the branch above places, scales and
                // fades it from the next tick on.
                NameTable.Set(name, made);
            }
        }

        if (center is null)
        {
            center = NewStar("center");
            if (center is not null)
            {
                center.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
                Vector3 p = Transform.Position;
                center.Transform.Position = new Vector3(p.X, p.Y, 0f);
                center.alpha = 0.6f - radius;
            }
        }
        else
        {
            // The value is negative until the radius drops below 0.6, which with the default
            // fields happens on tick 16, so the centre lights up only as the ring closes.
            center.alpha = 0.6f - radius;
        }
    }

    public void UpdateEffectEnd()
    {
        // Without a centre star there is nothing to fade, so the effect ends here rather than
        // ticking on.
        if (center is null || center.IsDestroyed)
        {
            RemoveEnterFrame();
            Dispose();
            return;
        }

        center.alpha -= 0.1f;
        if (center.alpha < 0.01f)
        {
            RemoveEnterFrame();
            Dispose();
        }
    }

    public new void Dispose()
    {
        NameTable?.Clear();
        base.Dispose();
    }

    private Star_Small? NewStar(string name)
    {
        if (StarObj is null)
        {
            return null;
        }

        GameObject obj = World.Instantiate(StarObj, Transform);
        obj.Name = name;
        SetLayer(obj);
        Star_Small? star = obj.GetComponent<Star_Small>();
        if (star is null)
        {
            World.Log.Error($"{GameObject.Name}: template {StarObj.Name} carries no Star_Small");
            obj.Destroy();
        }

        return star;
    }

    private static void SetLayer(GameObject obj)
    {
        Renderer? r = obj.GetComponent<Renderer>();
        // This runs for each star on each tick, so the setter is skipped when the renderer already
        // holds the same string instance.
        if (r is not null && !ReferenceEquals(r.SortingLayerName, SortingLayers.Effect))
        {
            r.SortingLayerName = SortingLayers.Effect;
        }
    }

    private static string[] MakeNames()
    {
        var names = new string[RingStars];
        for (int k = 1; k <= RingStars; k++)
        {
            names[k - 1] = "obj_" + k.ToString();
        }

        return names;
    }
}
