/*
 * Checks the row and column blast from its scale curve to the return of its stars. The long test
 * starts a blast through the panel, steps until the blast is destroyed while collecting running
 * stars and the widest bar, and then checks their direction and clean-up.
 */
using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game.Tests.Effects;

public sealed class BlastTests
{
    private readonly EffectRig _rig = new(poolSize: 200);

    /// <summary>
    /// The expected values fit 1 + 2(v - 1)³ + (v - 1)²: at 0.75 that is 1 - 0.03125 + 0.0625 =
    /// 1.03125. The curve first reaches 1 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 1.03125f)]
    [InlineData(2f / 3f, 1.0370370f)] // the top of the overshoot
    public void The_blast_curve_overshoots_on_its_way_from_0_to_1(float value, float expected) =>
        Vec.Near(expected, new Effect_RowBomb().easeOutBack(0f, 1f, value));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_blast_stretches_its_bar_throws_stars_along_its_line_for_0_4_s_and_goes(int direct)
    {
        int before = _rig.ObjectCount;
        _rig.Panel.ShowRowExp(direct);
        Effect_RowBomb blast = _rig.All<Effect_RowBomb>().Single();
        Sprite bar = blast.RowBomb_BG_Obj!;
        Assert.Equal(direct == 2 ? 90f : 0f, bar.Transform.EulerAngles.Z, 3);
        Assert.Equal(1, blast.moving2!.Ease);

        float widest = 0f;
        // A set, because the same star is met again in many frames.
        var stars = new HashSet<Effect_starDis>();
        int frames = 0;
        while (!blast.IsDestroyed)
        {
            _rig.Host.Step();
            frames++;
            // The bar can be gone before the blast is, so its scale is read only while it exists.
            if (!bar.IsDestroyed)
            {
                widest = MathF.Max(widest, bar.Transform.LocalScale.X);
            }

            foreach (Effect_starDis s in _rig.All<Effect_starDis>().Where(s => s.Runing))
            {
                stars.Add(s);
            }
        }

        Assert.InRange(frames, 24, 26);          // 0.4 s of frames, and the completion
        Assert.True(widest > blast.MaxScaleX);   // the overshoot stretches past the end scale
        Assert.True(bar.IsDestroyed);
        Assert.NotEmpty(stars);

        // row stars drift sideways, away from the middle; column stars up or down
        Assert.All(stars, s => Assert.Equal(direct == 1 ? 2 : 1, s.power_direct));
        Assert.All(stars, s => Assert.Equal(MathF.Sign(direct == 1 ? s.Transform.Position.X : s.Transform.Position.Y), MathF.Sign(s.pos_add)));
        // The furthest reach is measured along the blast's line and across it, with the axes
        // swapped for a column.
        float along = stars.Max(s => MathF.Abs(direct == 1 ? s.Transform.Position.X : s.Transform.Position.Y));
        float across = stars.Max(s => MathF.Abs(direct == 1 ? s.Transform.Position.Y : s.Transform.Position.X));
        Assert.True(along > 1.5f && across < 0.6f, $"along {along}, across {across}");

        // the stars outlive the blast, then all of them go (back to the pool)
        Assert.Contains(stars, s => s.Runing);
        _rig.StepUntilQuiet();
        _rig.Host.Step();
        Assert.Equal(before, _rig.ObjectCount);
    }
}
