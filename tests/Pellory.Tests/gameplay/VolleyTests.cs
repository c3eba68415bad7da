/*
 * Plays whole volleys through a running game and checks who dies, what stops a bullet and how far
 * a path may be drawn. A test places a floor, shooters and enemies, draws paths, fires with one
 * click and steps frames until a condition holds or a time limit passes. Drawing must come before
 * the click, and results are read only after enough frames have run, because bullets need time to
 * fly. The budget test sends raw pointer input instead of using the drawing helper. Log and clock
 * are static, so readings are taken relative to a moment or filtered by level.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Timing;
using static Pellory.Tests.Gameplay.Placements;

namespace Pellory.Tests.Gameplay;

public class VolleyTests
{
    // A straight shot at chest height from a shooter at x = −5 to past x = 5.
    private static readonly System.Numerics.Vector3[] s_straight = Path(-5f, 1f, -2f, 1f, 1f, 1f, 4f, 1f, 6.5f, 1f);

    /// <summary>
    /// The query is lazy: it reads the log when the assertion enumerates it, so it also sees
    /// warnings written during the last steps of the test.
    /// </summary>
    private static IEnumerable<string> Problems() =>
        Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    [Fact]
    public void Shot_StraightPathThroughEnemy_KillsItAndWinsAfterTheDelay()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 4f)]);

        game.Draw(s_straight);
        game.ClickShot();
        // Firing only starts the flight. This check runs before any frame is stepped, so a shot
        // that completed at once would fail here.
        Assert.False(game.Shooter("S").IsShotComplete);
        Assert.True(game.StepUntil(() => game.Enemy("E").IsDeath, 3f), "the bullet did not kill the enemy");
        // Read right after the frame in which the death was seen, so the measured delay can be off
        // by about a frame either way. The range below allows one frame on both sides of a second,
        // plus a little for rounding.
        var killedAt = Time.UnscaledElapsed;
        Assert.False(game.Enemy("E").Transform.Find("Marker")!.GameObject.ActiveSelf, "a dead enemy still shows its class marker");

        Assert.True(game.StepUntil(() => game.LevelManager.LevelState == LevelManager.LevelStateType.Won, 3f));
        // The real-time delay starts inside the kill's frame, which already counts towards it.
        Assert.InRange(Time.UnscaledElapsed - killedAt, 1.0 - PlayGame.Dt - 1e-4, 1.0 + PlayGame.Dt);
        Assert.Empty(Problems());
    }

    /// <summary>
    /// A coloured bullet kills its own colour and Default, while a Default bullet kills only
    /// Default: Red against Default is a kill, but Default against Red is not. The rule is not
    /// symmetric, so swapping the two arguments changes the result.
    /// </summary>
    [Theory]
    [InlineData(ColorType.Red, ColorType.Red, true)]
    [InlineData(ColorType.Red, ColorType.Green, false)]
    [InlineData(ColorType.Red, ColorType.Default, true)]
    [InlineData(ColorType.Blue, ColorType.Blue, true)]
    [InlineData(ColorType.Default, ColorType.Default, true)]
    [InlineData(ColorType.Default, ColorType.Red, false)]
    public void Shot_BulletClassAgainstEnemyClass_KillsOnlyOwnOrDefaultAndFliesOn(ColorType bullet, ColorType enemy, bool killed)
    {
        // Two enemies in a row: a kill must not stop the bullet.
        using var game = PlayGame.Start([Floor, Shooter("S", -5f, bullet), Enemy("E1", 1f, enemy), Enemy("E2", 4f, enemy)]);

        game.Draw(s_straight);
        game.ClickShot();
        // Must finish before the checks: in the rows without a kill, an enemy the bullet had not
        // reached yet would also count as alive.
        game.WaitForVolley();

        Assert.Equal(killed, game.Enemy("E1").IsDeath);
        Assert.Equal(killed, game.Enemy("E2").IsDeath);
        // Dead enemies leave the list of living ones, so two kills bring the count to 0.
        Assert.Equal(killed ? 0 : 2, game.Enemies.Enemies.Count);
    }

    [Fact]
    public void Shot_ArmouredEnemy_ArmourStopsTheBulletAndFallsOffThenTheNextShotKills()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 3f, ColorType.Default, "ShieldLeft")]);
        // Fetched before the shot, because the lookup through the enemy finds nothing once the
        // shield has fallen off.
        var shield = game.Placed["E"].GetComponentInChildren<ArmorBehaviour>()!;

        game.Draw(s_straight);
        game.ClickShot();
        game.WaitForVolley();

        Assert.False(game.Enemy("E").IsDeath);
        Assert.False(shield.Transform.IsChildOf(game.Placed["E"].Transform), "the shield should have fallen off");
        Assert.Contains(HapticType.Warning, game.Haptics.Played);
        Assert.Null(game.Placed["E"].GetComponentInChildren<ArmorBehaviour>());

        game.Draw(s_straight);
        game.ClickShot();
        Assert.True(game.StepUntil(() => game.Enemy("E").IsDeath, 3f), "the second shot did not kill the stripped enemy");
    }

    [Fact]
    public void Shot_TwoPathsCrossing_BulletsStopEachOther()
    {
        using var game = PlayGame.Start([Floor, Shooter("A", -5f), Shooter("B", 5f), Enemy("EA", 5.5f, ColorType.Red), Enemy("EB", -5.5f, ColorType.Red)]);

        // The two paths mirror each other and both run at height 3 across the middle, so bullets
        // fired by the same click meet near x = 0.
        game.Draw(Path(-5f, 1f, -3f, 3f, 0f, 3f, 3f, 3f, 5.6f, 1.2f));
        game.Draw(Path(5f, 1f, 3f, 3f, 0f, 3f, -3f, 3f, -5.6f, 1.2f));
        // The drawn points span about 12 units. Meeting halfway takes about 6 units of flight, and
        // the limit of 0.75 allows about 9, so a bullet that flew on to its end would miss the
        // limit.
        var pathA = game.Shooter("A").CalculateLenght();
        game.ClickShot();

        // Each bullet alone would need its whole path; meeting halfway they both finish early.
        Assert.True(game.StepUntil(() => game.Players.Players.All(p => p.IsShotComplete), pathA / game.Settings.BulletSpeed * 0.75f),
            "the bullets did not stop each other");
        Assert.False(game.Enemy("EA").IsDeath);
        Assert.False(game.Enemy("EB").IsDeath);
    }

    [Fact]
    public void Budget_StepThatWouldPassItStopsAtIt_LaterDragsAreIgnored()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f)], PlayGame.DefaultSettings(budget: 4f));
        var shooter = game.Shooter("S");
        var start = game.ScreenOf(new System.Numerics.Vector3(-5f, 1f, 0f));
        game.Host.Pointer.Down(start.X, start.Y);
        game.Step();

        var counts = new List<int>();
        // One frame per move lets the drawer handle each position separately. From x = −5, the
        // move to −3 uses 2 units; the move to 0 would make 5, so the path ends near x = −1.
        foreach (var x in new[] { -3f, 0f, 3f })
        {
            var p = game.ScreenOf(new System.Numerics.Vector3(x, 1f, 0f));
            game.Host.Pointer.Move(p.X, p.Y);
            game.Step();
            counts.Add(shooter.Drawer.PointCount);
        }

        // The step to x = 0 would carry the length past the budget of 4: it is shortened to end on it, and the next one is refused.
        Assert.InRange(game.Players.CurrentLenght(), 4f - 0.01f, 4f);
        // The refused drag adds no point, while the shortened one before it did.
        Assert.Equal(counts[1], counts[2]);
        Assert.True(counts[1] > counts[0]);
        Assert.Equal(("4", "4"), (game.Hud._currentLenghtText!.Text, game.Hud._maxLengthText!.Text));
    }
}
