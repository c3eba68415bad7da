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
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -6f), At(TemplateNames.Dynamite, "D", 1f, 0f),
            Enemy("Near", 3f, ColorType.Red), Enemy("Other side", -1.2f, ColorType.Green, "Helmet"), Enemy("Far", 5f, ColorType.Blue),
        ]);
        var helmet = game.Placed["Other side"].GetComponentInChildren<ArmorBehaviour>()!;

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
    public void ReleasedObstacle_FallsOnEnemyOfAnyClass_KillsItAndWinsAfterTheVolley()
    {
        using var game = PlayGame.Start(
        [
            Floor, Shooter("S", -5f), Enemy("E", 3f, ColorType.Red),
            At(TemplateNames.ObstacleBall, "Ball", 3f, 3.3f), At(TemplateNames.Releaser, "Pin", 0f, 3.3f, "Ball"),
        ]);

        game.Draw(Path(-5f, 1f, -3f, 3.3f, -1f, 3.3f, 0f, 3.3f));
        game.ClickShot();
        Assert.True(game.StepUntil(() => game.Shooter("S").IsShotComplete));
        Assert.False(game.Enemy("E").IsDeath);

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
        Assert.False(game.Placed["Pin"].GetComponent<ObstaclesActivator>()!._collider.Enabled);
        Assert.True(game.StepUntil(() => game.Enemy("E").IsDeath, 3f), "the released box did not fall on the enemy");
    }

    [Fact]
    public void Coin_PathPassesThroughItTwice_AddsItsValueOnce()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f), At(TemplateNames.Coin, "Coin", -1f, 3f)]);
        var before = game.ResourceController.Coins;

        game.Draw(Path(-5f, 1f, -3f, 3f, 1f, 3f, 1f, 5f, -1f, 5f, -1f, 1.5f));
        game.ClickShot();
        game.WaitForVolley();

        Assert.Equal(before + 20, game.ResourceController.Coins);
        Assert.Equal(before + 20, KeyValueStore.GetInt(ResourceController.CoinsKey, 0));
        Assert.False(game.Placed["Coin"].GetComponent<CoinBehaviour>()!._collider.Enabled);
    }

    [Fact]
    public void LaunchData_ArcOfHeightFive_TakesTwoSecondsAtFiveAndTen()
    {
        var data = Tessaro.Core.KinematicEquations.CalculateLaunchData(Vector3.Zero, new Vector3(10f, 0f, 0f), 5f, -10f);

        Assert.Equal(2f, data.TimeToTarget, 1e-5f);
        Assert.Equal(5f, data.InitialVelocity.X, 1e-5f);
        Assert.Equal(10f, data.InitialVelocity.Y, 1e-5f);
    }
}
