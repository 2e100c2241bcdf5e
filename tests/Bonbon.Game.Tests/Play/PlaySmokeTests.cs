/*
 * Opens level 1, fires one shot and checks that exactly one shot request was counted.
 */
namespace Bonbon.Game.Tests.Play;

public class PlaySmokeTests
{
    [Fact]
    public void Level_one_opens_and_a_shot_lands()
    {
        PlayRig rig = PlayRig.Open(1);
        Assert.Equal(34, rig.Page.allFixBall!.Count);
        rig.ShootAndSettle(0);
        Assert.Equal(1, rig.Page.shootTimes);
    }
}
