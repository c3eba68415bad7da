/*
 * Plays the shipped levels with their stored solutions and checks both the outcomes and the
 * layouts. The theories run once per entry in the level list, while the other tests pin details of
 * single levels, two of them with a replacement path written to a temporary levels directory. Most
 * tests create a host with NewHost, start a SolutionPlayer on it and step frames until the phase
 * or event they need; the player only advances while the host is stepped. The standing check reads
 * the level file alone and plays nothing.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;
using Pellory.Composition.Templates;

namespace Pellory.Tests.Composition.Solutions;

public class ShippedLevelsTests
{
    /// <summary>Every place in the shipped list, from 1.</summary>
    public static IEnumerable<int> LevelNumbers => Enumerable.Range(1, LevelListLoader.Load(ContentPaths.LevelList).Length);

    /// <summary>
    /// Built from the level list, so a level added there is covered by each theory without touching
    /// the tests.
    /// </summary>
    public static TheoryData<int> Levels => [.. LevelNumbers];

    [Theory]
    [MemberData(nameof(Levels))]
    public void StoredSolution_PlayedThroughPointerInput_WinsWithinBudget(int level)
    {
        var result = SolutionRunner.Play(level);

        Assert.True(result.Won, result.ToString());
        // A win alone is not enough: the path must be long enough to fire and must not exceed the
        // level's budget.
        Assert.InRange(result.Used, GameplayContent.Settings.MinPathLenghtForShot, result.Budget);
        Assert.InRange(result.Stars, 1, 3);
    }

    [Fact]
    public void Progress_FollowsTheShareOfEnemiesKilled()
    {
        // Level 9's crate drops its rocks on both of its enemies, so the win reports all of the level done.
        using var host = NewHost(out _);
        var player = SolutionRunner.Start(host, 9);
        Assert.True(host.StepUntil(() => player.Result is not null, 3000, Frame));
        var levelManager = SceneObjects.FindFirstObjectByType<LevelManager>()!;
        Assert.Equal(1f, levelManager.Progress);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ShootersAndEnemies_StayClearOfTheTopTenthAndBottomSixthOfTheScreen(int level)
    {
        using var host = NewHost(out _);
        var player = SolutionRunner.Start(host, level);
        // The figures and the camera are looked up only after loading ends; earlier the search
        // could come back empty and the loop would pass without checking anything.
        Assert.True(host.StepUntil(() => player.Current != SolutionPlayer.Phase.Loading, 900, Frame));
        var camera = Camera.Main!;

        var figures = SceneObjects.FindObjectsByType<PlayerBehaviour>().Select(p => p.Transform)
            .Concat(SceneObjects.FindObjectsByType<BaseEnemyBehaviour>().Select(e => e.Transform));
        foreach (var figure in figures)
        {
            // Feet, and the top of the colour marker above the head.
            var feet = camera.WorldToScreenPoint(figure.Position);
            var top = camera.WorldToScreenPoint(figure.Position + new Vector3(0f, 2.3f, 0f));
            // Screen y grows upwards. On a screen 1000 high, the feet must be at 150 or above and
            // the marker's top at 900 or below.
            Assert.True(feet.Y >= 0.15f * Screen.Height && top.Y <= 0.9f * Screen.Height, $"Level {level}: {figure.Name} spans screen y {feet.Y:0}..{top.Y:0}");
            Assert.InRange(feet.X, 0.05f * Screen.Width, 0.95f * Screen.Width);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NothingFloats_EveryPropAndFigureStandsOnABlock_AndEveryHeldObstacleHasAHolder(int level)
    {
        using var host = NewHost(out _);
        // Level numbers start at 1 and the list at 0, hence the subtraction.
        var file = LevelFileLoader.Load(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, LevelListLoader.Load(ContentPaths.LevelList)[level - 1].SceneName))!;
        var blocks = file.Geometry.Where(g => g.Kind != LevelGeometryKind.Backdrop).ToList();
        // Tests the horizontal span only, edges excluded: a block centred at x 2 and 4 wide covers
        // positions between 0 and 4.
        bool Over(LevelGeometry block, float x) => MathF.Abs(block.Position.X - x) < block.Size.X * 0.5f;
        var tops = blocks.Select(b => (Block: b, Top: b.Position.Y + b.Size.Y * 0.5f)).ToList();
        // Names of everything a releaser or rope links to. An unnamed object goes by its template
        // name, which is why the lookup below falls back the same way.
        var held = file.Objects.Where(o => o.Template is TemplateNames.Releaser or TemplateNames.Rope).SelectMany(o => o.Links).ToHashSet();

        foreach (var o in file.Objects)
        {
            var at = $"Level {level}: {o.Name ?? o.Template}";
            switch (o.Template)
            {
                case TemplateNames.ObstacleBox or TemplateNames.ObstacleBall or TemplateNames.ObstacleLog:
                    // An obstacle that is active from the start needs no holder; one that starts
                    // inactive must be linked, or nothing would let it go.
                    Assert.True(o.ActiveOnStart || held.Contains(o.Name ?? o.Template), $"{at} is held by no releaser or rope");
                    break;
                case TemplateNames.Rope:
                    // The hook has to sit within 0.3 of a block's underside, which is the block's
                    // centre minus half its height.
                    Assert.True(blocks.Any(b => Over(b, o.Position.X) && MathF.Abs(b.Position.Y - b.Size.Y * 0.5f - o.Position.Y) < 0.3f), $"{at}'s hook is under no block");
                    break;
                // Coins and releasers may hang in the air, so they are exempt from the standing
                // check.
                case TemplateNames.Coin or TemplateNames.Releaser:
                    break;
                default:
                    // Crates and blocks are placed by their middle; everything else stands on its foot.
                    var foot = o.Template switch
                    {
                        TemplateNames.Crate => o.Position.Y - 0.5f * (o.Size?.Y ?? 1f),
                        TemplateNames.MovingBlock => o.Position.Y - 0.5f * (o.Size?.Y ?? 3f),
                        _ => o.Position.Y,
                    };
                    // A crate at y 1.5 without a size counts as 1 high, so its foot is at 1.0 and
                    // some block below it needs a top between 0.9 and 1.1.
                    Assert.True(tops.Any(t => Over(t.Block, o.Position.X) && MathF.Abs(t.Top - foot) < 0.1f), $"{at} at y {foot} stands on no block");
                    break;
            }
        }
    }

    [Fact]
    public void Level1_KilledEnemy_FallsAlongTheHitAndStaysInView()
    {
        // The kill impulse alone moves the 18.6 kg ragdoll's centre at 10 × 2.5 / 18.6 ≈ 1.3 m/s, about
        // 0.7 units in half a second; a bullet shoving the limbs sent them 4 units, out of the window.
        using var host = NewHost(out _);
        var player = SolutionRunner.Start(host, 1);
        Assert.True(host.StepUntil(() => SceneObjects.FindObjectsByType<BaseEnemyBehaviour>().Any(e => e.IsDeath), 900, Frame), "the enemy was not killed");
        // Takes the first enemy found, not the one that satisfied the wait, so this relies on the
        // level having a single enemy.
        var enemy = SceneObjects.FindFirstObjectByType<BaseEnemyBehaviour>()!;
        var hips = enemy.GetComponentInChildren<HumanoidRig>(includeInactive: true)![HumanBone.Hips];
        // Measured from the frame in which the death is seen, so only the movement after the kill
        // counts.
        var start = hips.Position;
        host.StepFrames(30, Frame);

        Assert.InRange(hips.Position.X - start.X, 0.2f, 1.5f);
        Assert.InRange(Camera.Main!.WorldToScreenPoint(hips.Position).X, 0f, 0.95f * Screen.Width);
    }

    [Fact]
    public void Level1_StandingEnemy_KeepsItsRagdollOutOfThePhysicsWorldUntilKilled()
    {
        using var host = NewHost(out _);
        SolutionRunner.Start(host, 1);
        Assert.True(host.StepUntil(() => SceneObjects.FindFirstObjectByType<BaseEnemyBehaviour>() is not null, 900, Frame));
        var enemy = SceneObjects.FindFirstObjectByType<BaseEnemyBehaviour>()!;
        // Collected while the enemy still stands, inactive ones included, so that the same joints
        // can be compared before and after the kill.
        var joints = enemy.GetComponentsInChildren<Joint>(includeInactive: true);
        host.StepFrames(2, Frame);
        Assert.All(joints, j => Assert.False(j.IsConnected, $"{j.Name} is simulated while the enemy stands"));

        Assert.True(host.StepUntil(() => enemy.IsDeath, 900, Frame), "the enemy was not killed");
        host.StepFrames(2, Frame);

        // Assert.All passes on an empty array, so this count is what gives both joint checks their
        // meaning.
        Assert.Equal(10, joints.Length);
        Assert.All(joints, j => Assert.True(j.IsConnected, $"{j.Name} is not connected after the kill"));
    }

    [Fact]
    public void Level1_PathUpAndAwayFromTheEnemy_LosesOneSecondAfterTheVolleyThenAnother()
    {
        // Up the left side and along the top: 16.3 of the 20 units, leaving less than one shot's 5.
        using var dir = RealGame.LevelsWithSolution(1, [[-3.5f, 1.2f], [-3.5f, 10f], [4f, 10f]]);
        using var host = NewHost(out var haptics);
        var player = SolutionRunner.Start(host, 1, dir.Path);
        var players = WaitForShot(host, player);
        Assert.True(host.StepUntil(() => players.Players.All(p => p.IsShotComplete), 300));
        // The clock starts when the last shooter's shot completes, and both delays below are
        // measured from this one moment.
        var volleyEnd = Time.UnscaledElapsed;

        Assert.True(host.StepUntil(() => haptics.Played.Contains(HapticType.Failure), 300), "no failure feedback");
        Assert.InRange(Time.UnscaledElapsed - volleyEnd, 1f - Frame, 1f + 2 * Frame);
        Assert.True(host.StepUntil(() => player.Result is not null, 300));
        // The loss is reported one second after the failure feedback. The upper bound is a frame
        // wider than before because a second wait can overshoot too.
        Assert.InRange(Time.UnscaledElapsed - volleyEnd, 2f - Frame, 2f + 3 * Frame);
        Assert.False(player.Result!.Won);
        Assert.Equal("lost", player.Result.Failure);
        // The last argument is a tolerance, so 15.9 to 16.7 is accepted.
        Assert.Equal(16.3f, player.Result.Used, 0.4f);
    }

    [Fact]
    public void Level2_StraightPathIntoTheWall_StopsTheBulletAtTheWallAndTheEnemyLives()
    {
        // The wall spans x = -0.3..0.3; a bullet of radius 0.15 touches it with its centre at -0.45 and
        // is stopped within the frame or two (0.17 units each) that the contact takes to report.
        using var dir = RealGame.LevelsWithSolution(2, [[-3.5f, 1.2f], [3.8f, 1.0f]]);
        using var host = NewHost(out var haptics);
        var player = SolutionRunner.Start(host, 2, dir.Path);
        var players = WaitForShot(host, player);
        var shotTime = Time.Elapsed;
        var shooter = players.Players[0];
        // The time an unhindered bullet would need for the whole path.
        var fullFlight = players.CurrentLenght() / GameplayContent.Settings.BulletSpeed;
        Assert.True(host.StepUntil(() => shooter.IsShotComplete, 300));

        // The wall is met after about 3.05 of the path's 7.3 units, some 42 percent of the flight,
        // so 60 percent leaves room for the late contact report yet rules out a bullet that flew
        // on.
        Assert.True(Time.Elapsed - shotTime < fullFlight * 0.6f, $"the bullet flew {Time.Elapsed - shotTime} s of {fullFlight} s");
        // Inactive objects are searched as well, so the bullet is found even if it was switched
        // off on impact.
        var bullet = shooter.GetComponentInChildren<PlayerBulletBehaviour>(includeInactive: true)!;
        // From first touch at -0.45 the bullet may sink in by 0.6 units, about three frames of
        // flight, but must stay short of the wall's far face at 0.3.
        Assert.InRange(bullet.Transform.Position.X, -0.45f, 0.15f);
        Assert.Contains(HapticType.Warning, haptics.Played);
        Assert.All(SceneObjects.FindObjectsByType<BaseEnemyBehaviour>(), e => Assert.False(e.IsDeath));
    }

    /// <summary>
    /// The solution runner's own frame length, so levels stepped here advance at the same rate as
    /// in SolutionRunner.Play.
    /// </summary>
    private const float Frame = SolutionRunner.FrameSeconds;

    /// <summary>
    /// Creates a host and installs a recorder as the global haptics backend, so a test can ask
    /// which feedback was played. The caller disposes the host.
    /// </summary>
    private static EngineHost NewHost(out RecordingHapticsBackend haptics)
    {
        var host = EngineHost.CreateHeadless();
        haptics = new RecordingHapticsBackend();
        Haptics.Backend = haptics;
        return host;
    }

    /// <summary>
    /// Steps until the drawn path has been fired, then returns the controller holding the shooters.
    /// The player must have been started on this same host, or its phase would not advance and the
    /// wait would fail after 900 frames.
    /// </summary>
    private static PlayersController WaitForShot(EngineHost host, SolutionPlayer player)
    {
        Assert.True(host.StepUntil(() => player.Current == SolutionPlayer.Phase.Flying, 900, Frame), "the path was not drawn and fired");
        return SceneObjects.FindFirstObjectByType<PlayersController>()!;
    }
}
