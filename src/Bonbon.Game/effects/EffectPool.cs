using System.Numerics;
using System.Runtime.CompilerServices;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Ready-made stars of one template, made when a scene is set up, so that effects that drop a
/// star every frame (the blasts, the star line, the trail) neither make nor destroy objects while
/// they run. A star that finds the pool empty is made and destroyed as usual; the pool never
/// grows past the size it was made with, so a scene's object count always returns to where it
/// began. Free stars are inactive scene-root objects.
/// </summary>
public sealed class EffectPool : Component
{
    private static readonly ConditionalWeakTable<World, List<EffectPool>> Pools = new();

    private readonly Stack<Effect_starDis> _free = new();
    private bool _settled;

    public Template? StarTemplate { get; private set; }

    /// <summary>Stars made for the pool (free or in use).</summary>
    public int Size { get; private set; }

    public int FreeCount => _free.Count;

    /// <summary>Makes <paramref name="count"/> stars of <paramref name="template"/> for <paramref name="world"/>, or tops an existing pool up to that size.</summary>
    public static EffectPool Prewarm(World world, Template template, int count)
    {
        EffectPool? pool = Find(world, template);
        if (pool is null)
        {
            GameObject holder = world.CreateObject("EffectPool_" + template.Name);
            pool = holder.AddComponent<EffectPool>();
            pool.StarTemplate = template;
            Pools.GetOrCreateValue(world).Add(pool);
        }

        pool.Grow(count);
        return pool;
    }

    /// <summary>The pool of <paramref name="template"/> in <paramref name="world"/>, if one was made.</summary>
    public static EffectPool? Find(World world, Template? template)
    {
        if (template is null || !Pools.TryGetValue(world, out List<EffectPool>? pools))
        {
            return null;
        }

        for (int i = 0; i < pools.Count; i++)
        {
            EffectPool p = pools[i];
            if (ReferenceEquals(p.StarTemplate, template) && !p.IsDestroyed)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// A star of <paramref name="template"/> at world (x, y, 0) under <paramref name="parent"/> (a
    /// scene root when none): a free pooled one when there is one, else a new one. Null when the
    /// template carries no star.
    /// </summary>
    public static Effect_starDis? Spawn(World world, Template? template, Transform? parent, float x, float y)
    {
        if (template is null)
        {
            return null;
        }

        Effect_starDis? star = Find(world, template)?.Take(parent);
        if (star is null)
        {
            GameObject obj = world.Instantiate(template, parent);
            star = obj.GetComponent<Effect_starDis>();
            if (star is null)
            {
                world.Log.Error($"template {template.Name} carries no Effect_starDis");
                obj.Destroy();
                return null;
            }
        }

        star.Transform.Position = new Vector3(x, y, 0f);
        return star;
    }

    /// <summary>Takes a finished star back; false when it is not one of this pool's or is being destroyed.</summary>
    internal bool Return(Effect_starDis star)
    {
        GameObject obj = star.GameObject;
        if (star.Pool != this || IsDestroyed || obj.IsDestroyPending)
        {
            return false;
        }

        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null);
        }

        obj.SetActive(false);
        _free.Push(star);
        return true;
    }

    /// <summary>A pooled star was destroyed (with its parent, say): the pool is one smaller.</summary>
    internal void Forget(Effect_starDis star)
    {
        if (star.Pool == this)
        {
            Size--;
        }
    }

    // the free stars go with the pool; stars in use go back to being ordinary ones
    protected override void OnDestroy()
    {
        while (_free.Count > 0)
        {
            Effect_starDis star = _free.Pop();
            star.Pool = null;
            star.GameObject?.Destroy();
        }

        Size = 0;
        if (Pools.TryGetValue(World, out List<EffectPool>? pools))
        {
            pools.Remove(this);
        }
    }

    protected override void LateUpdate()
    {
        if (_settled)
        {
            return;
        }

        // the new stars were active for one frame so that each has started; from now on they wait inactive
        _settled = true;
        foreach (Effect_starDis star in _free)
        {
            if (GameObject.Exists(star.GameObject) && !star.Runing)
            {
                star.GameObject.SetActive(false);
            }
        }
    }

    private void Grow(int count)
    {
        while (Size < count)
        {
            GameObject obj = World.Instantiate(StarTemplate!, (Transform?)null);
            Effect_starDis? star = obj.GetComponent<Effect_starDis>();
            if (star is null)
            {
                World.Log.Error($"template {StarTemplate!.Name} carries no Effect_starDis; no pool");
                obj.Destroy();
                return;
            }

            star.Pool = this;
            star.PreparePictures();
            obj.Transform.Position = new Vector3(0f, Num.ParkY, 0f);
            _free.Push(star);
            Size++;
        }

        _settled = false;
    }

    private Effect_starDis? Take(Transform? parent)
    {
        while (_free.Count > 0)
        {
            Effect_starDis star = _free.Pop();
            if (!GameObject.Exists(star.GameObject) || star.GameObject.IsDestroyPending)
            {
                continue; // already counted out by Forget
            }

            star.ResetForReuse();
            if (parent is not null)
            {
                star.Transform.SetParent(parent);
            }

            star.GameObject.SetActive(true);
            return star;
        }

        return null;
    }
}
