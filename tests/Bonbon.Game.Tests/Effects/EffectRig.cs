using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game.Scene;
using Bonbon.Testing;

namespace Bonbon.Game.Tests.Effects;

/// <summary>A headless world with the showcase's launchers and pooled stars, and scene counts to check for leaks.</summary>
internal sealed class EffectRig
{
    public EffectRig(int seed = 3, int poolSize = 0)
    {
        ScreenAdaptation.ResetFitting();
        Host = SceneSetup.Headless(seed);
        if (poolSize > 0)
        {
            Pool = EffectPool.Prewarm(World, EffectTemplates.StarDis, poolSize);
        }

        Panel = World.Instantiate(EffectTemplates.Panel).GetComponent<Main>()!;
        Pops = World.Instantiate(EffectTemplates.PopScoreLauncher).GetComponent<PopScore>()!;
        Trails = World.Instantiate(EffectTemplates.TrailLauncher).GetComponent<TrailLine_Main>()!;
        Host.Step(2); // buttons drawn, pool settled
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public EffectPool? Pool { get; }

    public Main Panel { get; }

    public PopScore Pops { get; }

    public TrailLine_Main Trails { get; }

    /// <summary>Every scene object, the inactive ones included.</summary>
    public int ObjectCount => SceneCount.Objects(World);

    /// <summary>Scene objects that draw or run: active ones only (pooled stars wait inactive).</summary>
    public int ActiveCount => World.Roots.Sum(CountActive);

    public IEnumerable<T> All<T>()
        where T : Component
    {
        var found = new List<T>();
        foreach (GameObject root in World.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found.Where(c => !c.IsDestroyed && c.GameObject.ActiveInHierarchy);
    }

    /// <summary>Steps until nothing of the effects is left: no effect, no star drifting, no timer, no tween, no routine.</summary>
    public void StepUntilQuiet(int maxFrames = 900) =>
        Host.StepUntil(
            () => !All<Effect_starDis>().Any(s => s.Runing) && World.Tweens.Count == 0 && World.Routines.Count == 0 && !All<IntervalTimer>().Any(t => t.Running)
                && !All<PopScore_style>().Any() && !All<FlyScore_style>().Any() && !All<ExplosionBurst>().Any() && !All<Effect_StarRadius>().Any()
                && !All<Effect_RowBomb>().Any() && !All<TrailLine1>().Any() && !All<TrailLine_style>().Any(),
            maxFrames);

    public static Vector2 DesignOf(GameObject obj)
    {
        Vector3 p = obj.Transform.Position;
        return new Vector2(240 + (p.X * 100), 400 - (p.Y * 100));
    }

    private static int CountActive(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return 0;
        }

        int n = 1;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            n += CountActive(obj.Transform.GetChild(i).GameObject);
        }

        return n;
    }
}
