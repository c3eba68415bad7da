/*
 * Plays small levels built from a floor, shooters, enemies and props, and checks what a bullet, a
 * blast or a falling load does to them. The usual order is PlayGame.Start to place the objects,
 * Draw to give a shooter its path, ClickShot to fire and WaitForVolley to run the volley out;
 * state is then read through game.Placed and game.Enemy. Falls that may outlast the volley are
 * awaited with StepUntil and a time limit. Props are linked by name: the trailing strings given to
 * At name the objects a prop acts on. The last test checks launch arithmetic alone and starts no
 * game.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Storage;
using Pellory.Composition.Loading;
using Pellory.Tests.Gameplay;
using static Pellory.Tests.Gameplay.Placements;

namespace Pellory.Tests.LevelObjects;

public class PropTests
{
    [Fact]
    public void Dynamite_BulletTouchesIt_KillsEveryEnemyWithinThreeUnitsWhateverTheirClass()
    {
        // Measured from the dynamite at x = 1, Near is 2 units away, Other side 2.2 and Far 4, so
        // a reach of 3 takes the first two and spares the third.
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -6f), At(TemplateNames.Dynamite, "D", 1f, 0f),
            Enemy("Near", 3f, ColorType.Red), Enemy("Other side", -1.2f, ColorType.Green, "Helmet"), Enemy("Far", 5f, ColorType.Blue),
        ]);
        // Fetched before the shot: once the blast has detached the helmet, a search through the
        // enemy's children would no longer find it.
        var helmet = game.Placed["Other side"].GetComponentInChildren<ArmorBehaviour>()!;

        // The path climbs to 4.2 to pass over the helmeted enemy at x = -1.2 and comes down on the
        // dynamite, so that enemy's death is the work of the blast and not of the bullet.
        game.Draw(Path(-6f, 1f, -5f, 3.5f, -3f, 4.2f, -0.5f, 4.2f, 0.8f, 2f, 1f, 0.2f));
        game.ClickShot();
        game.WaitForVolley();

        Assert.False(game.Placed["D"].GetComponent<DynamiteBehaviour>()!._collider.Enabled, "the dynamite did not go off");
        Assert.True(game.Enemy("Near").IsDeath);
        Assert.True(game.Enemy("Other side").IsDeath);
        Assert.False(game.Enemy("Far").IsDeath);
        Assert.False(helmet.Transform.IsChildOf(game.Placed["Other side"].Transform), "the blast should knock the helmet off");
        Assert.Contains(HapticType.MediumImpact, game.Haptics.Played);
        Assert.Contains(EffectsManager.CameraImpulseType.Medium, game.Shakes);
    }

    [Fact]
    public void Dynamite_BlastReachesARope_CutsItAndDropsItsLoad()
    {
        // The rope runs from (4, 8) down to the box at (4, 4.5); the dynamite at (2.5, 3.8) is within 3 of it.
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -5f), Enemy("E", 6.5f), At(TemplateNames.Dynamite, "D", 2.5f, 3.8f),
            At(TemplateNames.ObstacleBox, "Box", 4f, 4.5f), At(TemplateNames.Rope, "Rope", 4f, 8f, "Box"),
        ]);

        // The path ends at x = 2.5, well short of the rope at x = 4, so only the blast can have
        // cut it.
        game.Draw(Path(-5f, 1f, -2f, 4f, 0f, 4f, 2.5f, 4f));
        game.ClickShot();
        game.WaitForVolley();

        Assert.True(game.Placed["Rope"].GetComponent<RopeBehaviour>()!.IsCut, "the blast did not cut the rope");
        Assert.True(game.StepUntil(() => game.Placed["Box"].Transform.Position.Y < 1f, 3f), "the box did not fall");
    }

    [Fact]
    public void ReleasedObstacle_FallsOnEnemyOfAnyClass_KillsItAndWinsAfterTheVolley()
    {
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -5f), Enemy("E", 3f, ColorType.Red),
            At(TemplateNames.ObstacleBall, "Ball", 3f, 3.3f), At(TemplateNames.Releaser, "Pin", 0f, 3.3f, "Ball"),
        ]);

        // The pin holds one obstacle, so exactly one line is expected; Assert.Single fails on none
        // or on two. The reference is kept to look at the same line after the release.
        var hold = Assert.Single(game.Placed["Pin"].GetComponent<ObstaclesActivator>()!._holds);
        Assert.True(hold.ActiveInHierarchy, "the ball should hang from the pin on a visible line");

        // The path ends at the pin, 3 units short of the ball and the enemy, which leaves the ball
        // as the only thing that can kill.
        game.Draw(Path(-5f, 1f, -3f, 3.3f, -1f, 3.3f, 0f, 3.3f));
        game.ClickShot();
        // Step only until the shot is complete, so that the ball is still on its way down and the
        // enemy can be seen alive. The win has to come later, from the fall.
        Assert.True(game.StepUntil(() => game.Shooter("S").IsShotComplete));
        Assert.False(game.Enemy("E").IsDeath);
        Assert.False(hold.ActiveSelf, "the line should go once the pin lets go");

        Assert.True(game.StepUntil(() => game.LevelManager.LevelState == LevelManager.LevelStateType.Won, 4f), "the ball did not win the level");
        Assert.True(game.Enemy("E").IsDeath);
    }

    [Fact]
    public void Crate_LinkedToReleaser_BreaksAndReleasesItsObstacles()
    {
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -5f), Enemy("E", 3f, ColorType.Blue),
            At(TemplateNames.ObstacleBox, "Box", 3f, 3.3f), At(TemplateNames.Releaser, "Pin", 5f, 6f, "Box"), At(TemplateNames.Crate, "Crate", 0f, 3.3f, "Pin"),
        ]);

        // The bullet reaches only the crate at (0, 3.3). The pin at (5, 6) is far off the path, so
        // the box can fall only if the breaking crate passes the release on: crate, pin, box,
        // enemy.
        game.Draw(Path(-5f, 1f, -3f, 3.3f, -1f, 3.3f, 0f, 3.3f));
        game.ClickShot();
        game.WaitForVolley();

        Assert.False(game.Placed["Crate"].ActiveSelf);
        Assert.True(game.StepUntil(() => game.Enemy("E").IsDeath, 3f), "the released box did not fall on the enemy");
    }

    [Fact]
    public void CrateAndReleaserLinkedToEachOther_BulletBreaksTheCrate_EachActsOnceInsteadOfRecursing()
    {
        // Placed directly, past the level loader that rejects such a cycle: each prop still acts only once.
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -5f), Enemy("E", 3f, ColorType.Blue),
            At(TemplateNames.ObstacleBox, "Box", 3f, 3.3f), At(TemplateNames.Releaser, "Pin", 5f, 6f, "Box", "Crate"), At(TemplateNames.Crate, "Crate", 0f, 3.3f, "Pin"),
        ]);

        game.Draw(Path(-5f, 1f, -3f, 3.3f, -1f, 3.3f, 0f, 3.3f));
        game.ClickShot();
        game.WaitForVolley();

        Assert.False(game.Placed["Crate"].ActiveSelf);
        // No bullet comes near the pin, so its disabled collider shows that the crate set it off.
        // The pin in turn links back to the crate, which is where an endless chain would start.
        Assert.False(game.Placed["Pin"].GetComponent<ObstaclesActivator>()!._collider.Enabled);
        Assert.True(game.StepUntil(() => game.Enemy("E").IsDeath, 3f), "the released box did not fall on the enemy");
    }

    [Fact]
    public void Glass_BulletHitsIt_BreaksAndStopsThatBullet_TheNextVolleyFliesThrough()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), At(TemplateNames.Glass, "Pane", 0f, 0f), Enemy("E", 3f)]);
        // At height 1 the line runs through the pane at x = 0 and on to the enemy at x = 3. Using
        // the same line for both volleys leaves the pane as the only difference between them.
        var straight = Path(-5f, 1f, -2f, 1f, 1f, 1f, 3f, 1f);

        game.Draw(straight);
        game.ClickShot();
        game.WaitForVolley();

        Assert.False(game.Placed["Pane"].ActiveSelf, "the pane did not break");
        Assert.False(game.Enemy("E").IsDeath, "the bullet flew on through the glass");
        Assert.Contains(HapticType.Warning, game.Haptics.Played);

        game.Draw(straight);
        game.ClickShot();
        game.WaitForVolley();
        Assert.True(game.Enemy("E").IsDeath, "the broken pane still stopped a bullet");
    }

    [Fact]
    public void Glass_TwoBulletsOfOneVolley_StopsOnlyTheOneThatBrokeIt()
    {
        // The low red bullet reaches the pane first; the high blue one loops up and comes down later.
        using var game = PlayGame.Start(
        [
            Floor, Shooter("Low", -5f, ColorType.Red), Shooter("High", -6.5f, ColorType.Blue), At(TemplateNames.Glass, "Pane", 0f, 0f),
            Enemy("Blue", 3f, ColorType.Blue), Enemy("Red", 5.5f, ColorType.Red),
        ]);

        // Measured straight from point to point, the pane lies 5 units along the low path and
        // about 15 along the high one, which keeps the two arrivals well apart.
        game.Draw(Path(-5f, 1f, -3f, 1f, -1f, 1f, 1f, 1f, 3f, 1f, 5.5f, 1f));
        game.Draw(Path(-6.5f, 1f, -6.5f, 4f, -6.5f, 6f, -4f, 6f, -2.5f, 1.2f, 0f, 1.2f, 3f, 1.2f));
        game.ClickShot();
        game.WaitForVolley();

        Assert.False(game.Placed["Pane"].ActiveSelf);
        // Each enemy stands for one bullet of its own colour: Red at the end of the low path, Blue
        // at the end of the high one.
        Assert.False(game.Enemy("Red").IsDeath, "the pane let the bullet that broke it fly on");
        Assert.True(game.Enemy("Blue").IsDeath, "the second bullet should pass where the pane was");
    }

    [Fact]
    public void Rope_BulletPassesThroughIt_CutsItDropsTheLoadOnAnEnemyOfAnotherColourAndFliesOn()
    {
        // The ball hangs at (2, 3.3) from a hook at (2, 7); the red bullet crosses the rope at y = 5 on its way to the red enemy.
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -5f, ColorType.Red), Enemy("Under", 2f, ColorType.Blue), Enemy("Beyond", 5.5f, ColorType.Red),
            At(TemplateNames.ObstacleBall, "Ball", 2f, 3.3f), At(TemplateNames.Rope, "Rope", 2f, 7f, "Ball"),
        ]);
        var rope = game.Placed["Rope"].GetComponent<RopeBehaviour>()!;

        // The path stays at y = 5 over the ball and comes down only at x = 5.5, so the bullet
        // cannot be what kills the enemy at x = 2.
        game.Draw(Path(-5f, 1f, -3f, 5f, 0f, 5f, 2f, 5f, 4f, 5f, 5.5f, 3f, 5.5f, 1f));
        game.ClickShot();
        game.WaitForVolley();

        Assert.True(rope.IsCut, "the bullet did not cut the rope");
        Assert.True(game.Enemy("Beyond").IsDeath, "the rope stopped the bullet");
        Assert.True(game.StepUntil(() => game.Enemy("Under").IsDeath, 3f), "the ball did not fall on the enemy under it");
        // The upper end stays on the hook; the lower end went down with the ball.
        Assert.InRange(rope._upper.Position.Y, 5f, 7f);
        // The ball hung at 3.3, so a lower end below 3 has moved down with it.
        Assert.True(rope._lower.Position.Y < 3f, $"the lower end hangs at {rope._lower.Position.Y}");
    }

    [Fact]
    public void Rope_BulletTouchesOnlyTheHeldObstacle_CutsNothingAndTheLoadStaysUp()
    {
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -5f), Enemy("E", 6f), At(TemplateNames.ObstacleBall, "Ball", 2f, 3.3f), At(TemplateNames.Rope, "Rope", 2f, 7f, "Ball"),
        ]);

        // This line runs at the height of the ball's centre and under the rope, whose hook is at y
        // = 7.
        game.Draw(Path(-5f, 1f, -2f, 3.3f, 0f, 3.3f, 2f, 3.3f, 4f, 3.3f));
        game.ClickShot();
        game.WaitForVolley();
        // The extra second gives a wrongly released ball time to drop; with a tolerance of 0.001
        // even a slight fall would show.
        game.StepSeconds(1f);

        Assert.False(game.Placed["Rope"].GetComponent<RopeBehaviour>()!.IsCut);
        Assert.Equal(3.3f, game.Placed["Ball"].Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void MovingBlock_StopsABulletWhileInTheWay_AndLetsOnePassOnceItHasSlidUp()
    {
        // A gate 3.2 tall on the floor rises to 3.2 above it and back at 1 unit per second.
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -5f), Enemy("E", 3f),
            new ObjectPlacement
            {
                Template = TemplateNames.MovingBlock, Name = "Gate", Position = new Vector3(0f, 1.6f, 0f), Size = new Vector3(0.5f, 3.2f, 0.8f),
                PatrolTo = new Vector3(0f, 4.8f, 0f), Speed = 1f,
            },
        ]);
        var gate = game.Placed["Gate"].Transform;
        var straight = Path(-5f, 1f, -2f, 1f, 1f, 1f, 3f, 1f);

        // Fired without waiting, because the gate's lower edge starts at the floor and, at 1 unit
        // per second, clears the path's height of 1 after about a second.
        game.Draw(straight);
        game.ClickShot();
        game.WaitForVolley();
        Assert.False(game.Enemy("E").IsDeath, $"the bullet passed the gate at height {gate.Position.Y}");

        game.Draw(straight);
        // With its centre at 4.3 the gate's lower edge is at 4.3 - 1.6 = 2.7. It still has 0.5 to
        // climb and then 2.2 to sink before that edge is back at height 1, which leaves the bullet
        // about 2.7 s. The path is drawn beforehand so that the shot can follow at once.
        Assert.True(game.StepUntil(() => gate.Position.Y > 4.3f, 5f), "the gate did not rise");
        game.ClickShot();
        game.WaitForVolley();
        Assert.True(game.Enemy("E").IsDeath, "the bullet did not pass under the raised gate");
    }

    [Fact]
    public void Coin_PathPassesThroughItTwice_AddsItsValueOnce()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f), At(TemplateNames.Coin, "Coin", -1f, 3f)]);
        // The gain is measured against this balance, so the test does not depend on how many coins
        // a game starts with.
        var before = game.ResourceController.Coins;

        // The path crosses the coin at (-1, 3) first along y = 3 and again on the way down x = -1
        // from 5 to 1.5. Counting both would add 40 instead of 20.
        game.Draw(Path(-5f, 1f, -3f, 3f, 1f, 3f, 1f, 5f, -1f, 5f, -1f, 1.5f));
        game.ClickShot();
        game.WaitForVolley();

        Assert.Equal(before + 20, game.ResourceController.Coins);
        // The new balance must also have reached the store, not only the controller.
        Assert.Equal(before + 20, KeyValueStore.GetInt(ResourceController.CoinsKey, 0));
        Assert.False(game.Placed["Coin"].GetComponent<CoinBehaviour>()!._collider.Enabled);
    }

    [Fact]
    public void LaunchData_ArcOfHeightFive_TakesTwoSecondsAtFiveAndTen()
    {
        // With gravity -10 a rise of 5 needs an upward speed of sqrt(2 * 10 * 5) = 10. That gives
        // 1 s up and 1 s down, and 10 units across in 2 s is a speed of 5.
        var data = Tessaro.Core.KinematicEquations.CalculateLaunchData(Vector3.Zero, new Vector3(10f, 0f, 0f), 5f, -10f);

        Assert.Equal(2f, data.TimeToTarget, 1e-5f);
        Assert.Equal(5f, data.InitialVelocity.X, 1e-5f);
        Assert.Equal(10f, data.InitialVelocity.Y, 1e-5f);
    }
}
