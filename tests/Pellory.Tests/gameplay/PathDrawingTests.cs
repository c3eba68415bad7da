/*
 * Checks how a finger's drag becomes a shooter's path: which moves add points, where the line
 * ends, when the path may be fired, and what erases it. Most tests build a small level with
 * PlayGame and send pointer events in screen pixels, or call the shooter's input methods directly
 * where an exact distance matters. The last two run a RealGame level to cover its floor, its
 * message and its pause card. Drawing state lives in the shooter's Drawer, so the tests read
 * points there after stepping a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Pellory.Composition.Templates;

using static Pellory.Tests.Gameplay.Placements;

namespace Pellory.Tests.Gameplay;

public class PathDrawingTests
{
    [Fact]
    public void Drag_EachAcceptedStep_GrowsTheLineBy1Then11AndFollowsTheFinger()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f)]);
        var drawer = game.Shooter("S").Drawer;
        // Off the screen's centre, where a point taken at a distance along the ray would miss the plane.
        var drags = Path(-3f, 4f, 0f, 6f, 3f, 2f);
        // World points are projected through the level's camera first, because the pointer works
        // in pixels.
        var start = game.ScreenOf(new Vector3(-5f, 1f, 0f));
        game.Host.Pointer.Down(start.X, start.Y);
        game.Step();
        // The list starts with the count after the press, so the first drag makes it two long, and
        // that is the one step whose end is compared with the finger inside the loop.
        var counts = new List<int> { drawer.PointCount };

        foreach (var point in drags)
        {
            var screen = game.ScreenOf(point);
            game.Host.Pointer.Move(screen.X, screen.Y);
            game.Step();
            counts.Add(drawer.PointCount);
            if (counts.Count == 2)
                Assert.True(Vector3.Distance(point, drawer.GetPathLastPosition) < 1e-3f, $"the line ends at {drawer.GetPathLastPosition}, not under the finger at {point}");
        }

        // The press gives one point and the first drag one more; from then on a drag adds eleven,
        // so 2 becomes 13 and then 24.
        Assert.Equal([1, 2, 13, 24], counts);
        // The accumulated float parameter stops just short of 1, so the curve ends next to the finger, not on it.
        Assert.InRange(Vector3.Distance(drags[^1], drawer.GetPathLastPosition), 1e-7f, 1e-4f);
    }

    [Fact]
    public void Drag_ExactlyMinDistanceFromLastPoint_AddsNothingButSlightlyMoreAdds()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f)]);
        var shooter = game.Shooter("S");
        var gun = new Vector3(-5f, 1f, 0f);
        shooter.OnInputStart(gun);
        // Distances are measured from the point the drawer stored, not from the touch, so any
        // shift between the two cannot spoil the exact 0.5 below.
        var first = shooter.Drawer.GetPathLastPosition;

        // The step limit is exclusive: a move of exactly 0.5 leaves the single starting point, and
        // 0.5001 adds the second.
        shooter.OnDrag(first + new Vector3(0.5f, 0f, 0f));
        Assert.Equal(1, shooter.Drawer.PointCount);
        shooter.OnDrag(first + new Vector3(0.5001f, 0f, 0f));
        Assert.Equal(2, shooter.Drawer.PointCount);
    }

    [Fact]
    public void CanShot_PathExactlyAsLongAsTheMinimum_CanBeFired()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f)]);
        var shooter = game.Shooter("S");
        shooter.OnInputStart(new Vector3(-5f, 1f, 0f));
        shooter.OnDrag(new Vector3(-2f, 1f, 0f));
        var lenght = shooter.CalculateLenght();

        // The minimum is moved to the path instead of the path to the minimum, which makes them
        // equal to the last bit. BitIncrement then raises it by the smallest possible float step,
        // enough to forbid the shot. The game reads this same settings object, so the change takes
        // effect at once.
        game.Settings.MinPathLenghtForShot = lenght;
        Assert.True(shooter.CanShot);
        game.Settings.MinPathLenghtForShot = MathF.BitIncrement(lenght);
        Assert.False(shooter.CanShot);
        // With the minimum now just above the length, letting go erases the line, and the measured
        // length returns to zero.
        shooter.OnInputEnd(new Vector3(-2f, 1f, 0f));
        Assert.Equal(0, shooter.Drawer.PointCount);
        Assert.Equal(0f, shooter.CalculateLenght());
    }

    [Fact]
    public void ShotButton_ShownWhenAPathCanFire_HiddenOnTouchAndAfterTheShot()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f)]);
        var group = game.Hud._shootButtonGroup!;

        // At most half a unit long, this path cannot be fired, so the button must still be fully
        // transparent after the time a fade would take.
        game.Draw(Path(-5f, 1f, -4.5f, 1f));
        game.StepSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);

        game.Draw(Path(-5f, 1f, -2f, 1f, 1f, 1f, 4f, 1f));
        // The group accepts clicks as soon as the path is released, before its alpha has finished
        // rising; the wait below is for the fade alone.
        Assert.True(group.Interactable);
        game.StepSeconds(0.6f);
        Assert.Equal(1f, group.Alpha);

        game.ClickShot();
        Assert.False(group.Interactable);
        Assert.Equal(0, game.Shooter("S").Drawer.PointCount);
    }

    [Fact]
    public void WhiteCore_ThroughDrawAndShot_KeepsTheLinesPointsNudgedTowardsTheCamera()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f)]);
        var shooter = game.Shooter("S");
        var core = shooter.Drawer._coreRenderer!;

        // The drags smooth the line and the moving hands re-place its first points; the core follows all of it.
        game.Draw(Path(-5f, 1f, -2f, 1f, 1f, 3f, 4f, 1f));
        AssertMirrors();

        game.ClickShot();
        // Firing empties the white core together with the drawn line.
        Assert.Equal(0, core.PositionCount);

        void AssertMirrors()
        {
            var path = new List<Vector3>();
            shooter.Drawer.CopyPathTo(path);
            // Without this minimum, two empty or nearly empty lines would match and prove nothing.
            Assert.True(path.Count > 10, $"only {path.Count} points drawn");
            Assert.Equal(path.Count, core.PositionCount);
            for (var i = 0; i < path.Count; i++)
            {
                // The camera stands at negative z, so subtracting 0.02 there brings the core
                // slightly in front of the line.
                var expected = path[i] + new Vector3(0f, 0f, -0.02f);
                Assert.True(Vector3.Distance(expected, core.GetPosition(i)) < 1e-5f, $"core point {i} is {core.GetPosition(i)}, not {expected}");
            }
        }
    }

    // The enemy's capsule spans x 5.68 to 6.32; the last accepted drag point at 5.3 keeps the bullet clear of it.
    [Theory]
    [InlineData(6.3f, false)]
    [InlineData(5.75f, true)]
    public void Release_OnTheEnemy_EndsThePathThereAndKills(float releaseX, bool dragsThereFirst)
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f)]);
        var release = new Vector3(releaseX, 1f, 0f);
        var start = game.ScreenOf(new Vector3(-5f, 1f, 0f));
        game.Host.Pointer.Down(start.X, start.Y);
        game.Step();
        // The move onto the enemy lies closer than the drawing step to the last point, so it draws nothing itself.
        foreach (var point in dragsThereFirst ? Path(-2f, 1f, 1f, 1f, 4f, 1f, 5.3f, 1f, releaseX, 1f) : Path(-2f, 1f, 1f, 1f, 4f, 1f, 5.3f, 1f))
        {
            var screen = game.ScreenOf(point);
            game.Host.Pointer.Move(screen.X, screen.Y);
            game.Step();
        }
        // The release itself has to supply the end point. From the last drawn x of 5.3, a release
        // at 6.3 is a full unit away, but 5.75 is only 0.45 away, less than the 0.5 a drag needs,
        // and both must still become the path's end.
        var end = game.ScreenOf(release);
        game.Host.Pointer.Up(end.X, end.Y);
        game.Step();

        Assert.True(Vector3.Distance(release, game.Shooter("S").Path![^1]) < 1e-3f, $"the path ends at {game.Shooter("S").Path![^1]}, not at the release point {release}");
        game.ClickShot();
        game.WaitForVolley();
        Assert.True(game.Enemy("E").IsDeath);
    }

    [Fact]
    public void RealLevel_DragBelowTheFloor_DrawsOverItsTop_AndATooShortPathSaysSo()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var players = SceneObjects.FindFirstObjectByType<PlayersController>()!;
        var shooter = players.Players[0];
        var gun = shooter.Transform.Position + new Vector3(0f, 1.2f, 0f);

        // A drag of 0.6 units is long enough to draw but too short to fire, which brings up the
        // message; Single also fails if it appears twice.
        Drag(game, gun, gun + new Vector3(0.6f, 0f, 0f));
        var message = Assert.Single(SceneObjects.FindObjectsByType<Label>(), l => l.Text == PlayersController.TooShortMessage);
        // Released near the screen's left side, the message still fits on the screen once its punch has settled.
        game.Host.StepFrames(30, RealGame.Frame);
        var onScreen = ((RectTransform)message.Transform).ScreenRect;
        Assert.True(onScreen.XMin >= 0f && onScreen.XMax <= Screen.Width, $"the message spans x {onScreen.XMin} to {onScreen.XMax}");

        // The middle points dip below the floor while the last returns to gun height. The lower
        // bound below shows the path was held above the floor, and the upper bound shows it really
        // came down to it.
        Drag(game, gun, gun + new Vector3(1.5f, -1.5f, 0f), gun + new Vector3(3f, -4f, 0f), gun + new Vector3(5f, -3f, 0f), gun + new Vector3(6f, 0f, 0f));
        var path = shooter.Path!;
        Assert.True(shooter.CanShot);
        // The floor's top is y = 0; a bullet's width over it is the lowest the path goes.
        Assert.InRange(path.Min(p => p.Y), BulletTemplate.Radius - 1e-4f, BulletTemplate.Radius + 0.01f);
    }

    // The pause card stands over the level: a too-short path let go under it is erased without a word on the card.
    [Fact]
    public void TooShortPath_LetGoUnderThePauseCard_IsErasedWithoutAMessageOverTheCard()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var shooter = SceneObjects.FindFirstObjectByType<PlayersController>()!.Players[0];
        var gun = Camera.Main!.WorldToScreenPoint(shooter.Transform.Position + new Vector3(0f, 1.2f, 0f));
        var from = new Vector2(gun.X, gun.Y);
        // Nine positions four pixels apart cover 32 pixels, and the finger stays down so that the
        // pause arrives in the middle of the drag.
        game.Drag([.. Enumerable.Range(0, 9).Select(i => from + new Vector2(4f * i, 0f))], release: false);

        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(2, RealGame.Frame);
        Assert.Equal(LevelManager.LevelStateType.Paused, game.LevelManager.LevelState);
        game.Host.Pointer.Up(from + new Vector2(32f, 0f));
        game.Host.StepFrames(2, RealGame.Frame);

        Assert.False(shooter.CanShot);
        Assert.DoesNotContain(SceneObjects.FindObjectsByType<Label>(), l => l.Text == PlayersController.TooShortMessage);
    }

    /// <summary>
    /// Projects the world points to pixels and fills in the legs on the screen, not in the world.
    /// Two points give 1 + 8 = 9 positions and five give 33. The first point must exist, since
    /// later legs start from the last position in the list.
    /// </summary>
    private static void Drag(RealGame game, params Vector3[] points)
    {
        static Vector2 Screen(Vector3 world)
        {
            var onScreen = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(onScreen.X, onScreen.Y);
        }
        // Eight moves per leg, as a finger's drag arrives in small steps.
        var screen = new List<Vector2> { Screen(points[0]) };
        foreach (var point in points.Skip(1))
        {
            // Both ends are copied before AddRange, because the lazy Select runs while the list is
            // growing and its last item changes.
            var (from, to) = (screen[^1], Screen(point));
            screen.AddRange(Enumerable.Range(1, 8).Select(i => Vector2.Lerp(from, to, i / 8f)));
        }
        game.Drag(screen);
    }
}
