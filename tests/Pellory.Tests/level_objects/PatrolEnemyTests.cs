using System.Numerics;
using Pellory.Composition.Loading;
using Pellory.Tests.Gameplay;

using static Pellory.Tests.Gameplay.Placements;

namespace Pellory.Tests.LevelObjects;

public class PatrolEnemyTests
{
    private const float Speed = 2f;

    private static ObjectPlacement Guard(float fromX, float toX) => new()
    {
        Template = TemplateNames.PatrolEnemy,
        Name = "Guard",
        Position = new Vector3(fromX, 0f, 0f),
        PatrolTo = new Vector3(toX, 0f, 0f),
        Speed = Speed,
    };

    [Fact]
    public void Guard_WalksAtASteadySpeed_AndTurnsAtEachEnd()
    {
        // From x = 0 to 4 at 2 units per second: at the end after 2 s, back at the start after 4 s.
        using var game = PlayGame.Start([Floor, Shooter("S", -6f), Guard(0f, 4f)]);
        var guard = game.Placed["Guard"].Transform;
        var start = guard.Position.X;
        game.StepSeconds(0.5f);
        var afterHalfSecond = guard.Position.X;
        game.StepSeconds(0.5f);
        var afterOneSecond = guard.Position.X;
        game.StepSeconds(2f);

        // Each reading is taken on a frame edge, so allow a frame's walk either way.
        const float frame = Speed * PlayGame.Dt;
        Assert.Equal(afterOneSecond - afterHalfSecond, afterHalfSecond - start, frame);
        Assert.Equal(Speed * 0.5f, afterOneSecond - afterHalfSecond, frame);
        Assert.Equal(4f - (afterOneSecond + Speed * 2f - 4f), guard.Position.X, 2f * frame);
        Assert.InRange(guard.Position.X, 0f, 4f);
    }

    [Fact]
    public void Guard_SameDiveFiredAtDifferentMoments_HitsOnlyWhenItsTimed_AndTheSameMomentGivesTheSameOutcome()
    {
        // The dive comes straight down at x = 1 onto the guard's track; over one walk to and fro (4 s)
        // some moments of firing meet the guard and others find the track empty.
        var outcomes = Enumerable.Range(0, 8).Select(i => DiveAfter(i * 0.5f)).ToList();

        Assert.Contains(true, outcomes);
        Assert.Contains(false, outcomes);
        var hit = outcomes.IndexOf(true);
        Assert.True(DiveAfter(hit * 0.5f), "the same moment of firing gave another outcome");
    }

    [Fact]
    public void Guard_Killed_StopsWalking()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -6f), Guard(0f, 4f)]);

        // A path along the whole track at chest height meets the guard wherever it walks.
        game.Draw(Path(-6f, 1f, -3f, 1f, 0f, 1f, 2f, 1f, 4.5f, 1f));
        game.ClickShot();
        Assert.True(game.StepUntil(() => game.Enemy("Guard").IsDeath, 3f), "the sweep missed the guard");
        var root = game.Placed["Guard"].Transform.Position;
        game.StepSeconds(1f);

        Assert.Equal(root, game.Placed["Guard"].Transform.Position);
    }

    [Theory]
    [InlineData(-6f, 1f, false)]
    [InlineData(-6f, 0.2f, false)]
    [InlineData(6f, 1f, true)]
    [InlineData(6f, 0.2f, true)]
    public void ShieldedGuard_SweepFromTheShieldSideIsStoppedAtAnyHeight_FromTheOpenSideKills(float shooterX, float height, bool killed)
    {
        using var game = PlayGame.Start([Floor, Shooter("S", shooterX), Guard(0f, 4f) with { Armour = ["ShieldLeft"] }]);

        // Along the whole track, so the bullet meets the guard wherever he walks.
        var end = shooterX < 0f ? 5f : -1f;
        game.Draw(Path(shooterX, 1f, shooterX - MathF.Sign(shooterX), height, end, height));
        game.ClickShot();
        game.WaitForVolley();

        Assert.Equal(killed, game.Enemy("Guard").IsDeath);
        // Stopped or killed, the shield comes off.
        Assert.Null(game.Placed["Guard"].GetComponentInChildren<ArmorBehaviour>());
    }

    [Fact]
    public void ShieldedGuard_BulletsIntoTheShieldSide_AllStopAtTheShield()
    {
        // A bullet meeting the guard as he walks towards it can reach his body and his shield within
        // one step; firing the same line at many moments meets him at every phase of a step.
        var killedAt = new List<float>();
        for (var wait = 0f; wait < 2f; wait += 0.05f)
        {
            using var game = PlayGame.Start([Floor, Shooter("S", -6f), Guard(4f, -1f) with { Armour = ["Helmet", "ShieldLeft"] }]);
            game.Draw(Path(-6f, 1.2f, 1f, 0.2f, 4f, 0.2f));
            game.StepSeconds(wait);
            game.ClickShot();
            game.WaitForVolley();
            if (game.Enemy("Guard").IsDeath)
                killedAt.Add(wait);
        }

        Assert.Empty(killedAt);
    }

    private static bool DiveAfter(float wait)
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -6f), Guard(0f, 4f)]);
        game.Draw(Path(-6f, 1f, -4f, 4f, -2f, 4f, 0f, 4f, 1f, 4f, 1f, 2f, 1f, 0.3f));
        game.StepSeconds(wait);
        game.ClickShot();
        game.WaitForVolley();
        return game.Enemy("Guard").IsDeath;
    }
}
