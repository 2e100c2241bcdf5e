/*
 * Plays the star ring effect in a test rig and checks how it shrinks, fades and cleans up against
 * fixed numbers. Ring() shows the effect through the panel, and Tick() steps the host until the
 * ring's state changes, so the tests count handler calls instead of frames. One test follows a
 * ring to its destruction, the other watches the centre star while the ring closes.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Tests.Effects;

public sealed class StarRingTests
{
    private readonly EffectRig _rig = new();

    private Effect_StarRadius Ring()
    {
        _rig.Panel.ShowStarRadius(Vector3.Zero);
        return _rig.All<Effect_StarRadius>().Single();
    }

    // one tick of whichever handler the ring runs (every second frame: 0.03 s between calls)
    private void Tick(Effect_StarRadius ring)
    {
        // NaN differs from every number, itself included, so when there was no centre before, the
        // wait below ends as soon as one exists.
        float radius = ring.radius, alpha = ring.center?.alpha ?? float.NaN;
        _rig.Host.StepUntil(() => ring.radius != radius || (ring.center is { } c && c.alpha != alpha) || ring.IsDestroyed, 4);
    }

    [Fact]
    public void The_ring_closes_in_18_ticks_to_radius_0_234_then_its_centre_fades_in_4_ticks_and_everything_goes()
    {
        int before = _rig.ObjectCount;
        Effect_StarRadius ring = Ring();
        var radii = new List<float>();
        while (ring.UpdateHandle == "UpdateEffectBegin")
        {
            Tick(ring);
            radii.Add(ring.radius);
        }

        // The radius drops by 0.09 a tick: 1.764 − 17 × 0.09 = 0.234.
        Assert.Equal(18, radii.Count);
        Vec.Near(1.764f, radii[0]);
        Vec.Near(0.234f, radii[^1]);

        // the tick after the first has positioned every star: all 16 on the circle, faded by radius / 2.5
        Tick(ring);
        Star_Small[] stars = [.. Enumerable.Range(1, 16).Select(k => ring.NameTable!.Get<Star_Small>("obj_" + k)!)];
        Assert.All(stars, s =>
        {
            Vec.Near(0.234f, new Vector2(s.Transform.LocalPosition.X, s.Transform.LocalPosition.Y).Length());
            Vec.Near(0.234f / 2.5f, s.alpha);
            Assert.Equal(SortingLayers.Effect, s.GetComponent<Renderer>()!.SortingLayerName);
        });
        Assert.Equal(16, stars.Select(s => MathF.Round(MathF.Atan2(s.Transform.LocalPosition.Y, s.Transform.LocalPosition.X), 3)).Distinct().Count());

        var fades = new List<float>();
        while (!ring.IsDestroyed && fades.Count < 10)
        {
            fades.Add(ring.center!.alpha);
            Tick(ring);
        }

        // The centre stood at 0.6 − 0.234 = 0.366 when the ring closed. The tick before the star
        // checks took the first 0.1, so three values remain here and the fourth fade tick destroys
        // the ring.
        Assert.Equal([0.266f, 0.166f, 0.066f], fades.Select(a => MathF.Round(a, 3)));
        _rig.Host.Step();
        Assert.All(stars, s => Assert.True(s.IsDestroyed));
        Assert.Equal(before, _rig.ObjectCount);
    }

    [Fact]
    public void The_centre_star_stays_dark_until_the_ring_is_smaller_than_0_6()
    {
        Effect_StarRadius ring = Ring();
        while (ring.UpdateHandle == "UpdateEffectBegin")
        {
            Tick(ring);
            Assert.NotNull(ring.center);
            Vec.Near(0.6f - ring.radius, ring.center!.alpha);
            Assert.Equal(ring.radius < 0.6f, ring.center.visible);
        }
    }
}
