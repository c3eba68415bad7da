/*
 * Checks the LevelEdits functions, which take a level and return a changed one, so a test passes
 * the result of one call to the next. Objects are addressed by their index in the list, while
 * solution paths count shooters alone. Several tests write the result with LevelFileWriter and
 * parse it with LevelFileLoader, to show that an edit leaves a level the game can load.
 */
using System.Numerics;
using Pellory.Composition.Loading;
using Pellory.Editor;

namespace Pellory.Tests.Editor;

public class LevelEditsTests
{
    [Fact]
    public void RemovingAShooter_DropsItsPath_RenumbersTheLaterOnes_AndRemovingATargetDropsTheLinksToIt()
    {
        var level = LevelEdits.Empty("x.json");
        level = LevelEdits.PlaceObject(level, "Shooter", new(-3f, 0f)).Level;
        level = LevelEdits.PlaceObject(level, "Enemy", new(0f, 0f)).Level;
        level = LevelEdits.PlaceObject(level, "Shooter", new(3f, 0f)).Level;
        level = LevelEdits.PlaceObject(level, "Crate", new(0f, 4f)).Level;
        level = LevelEdits.PlaceObject(level, "Releaser", new(1f, 6f)).Level;
        // Object 3, the crate, gets a link to object 4, the releaser.
        level = LevelEdits.ToggleLink(level, 3, 4);
        // The second path has shooter 1, meaning the second shooter, although that one is object
        // 2.
        level = LevelEdits.WithSolution(level, [new LevelSolutionPath(0, [new(-3f, 1f), new(0f, 1f)]), new LevelSolutionPath(1, [new(3f, 1f), new(0f, 1f)])]);

        level = LevelEdits.Remove(level, new EditorItem(EditorItemKind.Object, 0));
        // The first removal moved the later objects down by one, so index 3 is now the releaser
        // and the crate is at 2.
        level = LevelEdits.Remove(level, new EditorItem(EditorItemKind.Object, 3));

        Assert.Equal(["Enemy 1", "Shooter 2", "Crate 1"], level.Objects.Select(o => o.Name));
        // The path left over is the one that began at (3, 1); its shooter number has gone from 1
        // to 0.
        Assert.Equal((0, new Vector2(3f, 1f)), (Assert.Single(level.Solution).Shooter, level.Solution[0].Points[0]));
        Assert.Empty(level.Objects[2].Links);
        Assert.NotNull(LevelFileLoader.Parse("x.json", LevelFileWriter.Write(level)));
    }

    [Fact]
    public void RemovingTheOnlyShooterOfAVolley_ClosesTheGap_SoTheWrittenFileStillLoads()
    {
        var level = LevelEdits.Empty("x.json");
        level = LevelEdits.PlaceObject(level, "Shooter", new(-3f, 0f)).Level;
        level = LevelEdits.PlaceObject(level, "Enemy", new(0f, 0f)).Level;
        level = LevelEdits.PlaceObject(level, "Shooter", new(3f, 0f)).Level;
        Vector2[] path = [new(-3f, 1f), new(0f, 1f)];
        // The paths are shooter 0 in volley 0, shooter 1 in volley 1, and both in volley 2.
        // Without shooter 1, volley 1 is empty, so volley 2 has to become 1.
        level = LevelEdits.WithSolution(level, [new(0, path), new(1, path, 1), new(0, path, 2), new(1, path, 2)]);

        level = LevelEdits.Remove(level, new EditorItem(EditorItemKind.Object, 2));

        Assert.Equal([(0, 0), (0, 1)], level.Solution.Select(p => (p.Shooter, p.Volley)));
        Assert.Equal([0, 1], LevelFileLoader.Parse("x.json", LevelFileWriter.Write(level))!.Solution.Select(p => p.Volley));
    }

    /// <summary>
    /// With Enemy 1 removed, the next enemy takes the free name and not Enemy 3. It still goes to
    /// the end of the list, so the names are out of order.
    /// </summary>
    [Fact]
    public void PlacedObjects_TakeTheFirstNameNoOtherObjectHas()
    {
        var level = LevelEdits.Empty("x.json");
        level = LevelEdits.PlaceObject(level, "Enemy", Vector2.Zero).Level;
        level = LevelEdits.PlaceObject(level, "Enemy", Vector2.Zero).Level;
        level = LevelEdits.Remove(level, new EditorItem(EditorItemKind.Object, 0));
        level = LevelEdits.PlaceObject(level, "Enemy", Vector2.Zero).Level;

        Assert.Equal(["Enemy 2", "Enemy 1"], level.Objects.Select(o => o.Name));
    }

    /// <summary>
    /// A sum outside the half turn is brought back by a full one: 170 + 15 = 185 becomes -175, and
    /// -190 becomes 170. Exactly 180 stays positive, and 90 - 450 = -360 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(170f, 15f, -175f)]
    [InlineData(-175f, -15f, 170f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -450f, 0f)]
    public void Rotate_KeepsTheAngleWithinAHalfTurnEitherWay(float from, float by, float expected)
    {
        var level = LevelEdits.PlaceObject(LevelEdits.Empty("x.json"), "ObstacleLog", Vector2.Zero).Level;
        var item = new EditorItem(EditorItemKind.Object, 0);
        // A placed log has no rotation, so the first turn sets the starting angle.
        level = LevelEdits.Rotate(level, item, from);

        Assert.Equal(expected, LevelEdits.Rotate(level, item, by).Objects[0].Rotation.Z, 3);
    }

    [Fact]
    public void Scale_BackToTheTemplatesSize_WritesNoSize_AndGeometryNeverShrinksToNothing()
    {
        var (level, log) = LevelEdits.PlaceObject(Playable(), "ObstacleLog", Vector2.Zero);
        level = LevelEdits.Scale(level, log, new Vector2(2f, 1f));
        Assert.Equal(new Vector3(2f, 1f, 1f), level.Objects[log.Index].Size);
        // Scale multiplies the present size, so 2 times 0.5 gives the template's own size, stored
        // as null. The result is not kept, and level still holds the doubled log.
        Assert.Null(LevelEdits.Scale(level, log, new Vector2(0.5f, 1f)).Objects[log.Index].Size);

        var (walled, wall) = LevelEdits.PlaceGeometry(level, LevelGeometryKind.Wall, Vector2.Zero);
        // A hundred halvings would leave a factor of about 10 to the power -30, so the loader
        // accepts the wall only if Scale stops at a lower bound.
        for (var i = 0; i < 100; i++)
            walled = LevelEdits.Scale(walled, wall, new Vector2(0.5f, 0.5f));
        Assert.NotNull(LevelFileLoader.Parse("x.json", LevelFileWriter.Write(walled)));
    }

    [Fact]
    public void PlacedMover_GetsAWayTheLoaderAccepts_AndMovingItCarriesTheWayAlong()
    {
        var (level, guard) = LevelEdits.PlaceObject(Playable(), "PatrolEnemy", new(1f, 0f));
        // The way of a newly placed mover ends 2 units to its right, from x 1 to 3, so it has a
        // length from the start.
        Assert.Equal(new Vector3(3f, 0f, 0f), level.Objects[guard.Index].PatrolTo);

        level = LevelEdits.Move(level, guard, new Vector2(-2f, 0.5f));

        // The move shifts the object by (-3, 0.5), and the end of its way shifts with it, from (3,
        // 0) to (0, 0.5).
        Assert.Equal(new Vector3(0f, 0.5f, 0f), level.Objects[guard.Index].PatrolTo);
        Assert.NotNull(LevelFileLoader.Parse("x.json", LevelFileWriter.Write(level)));
    }

    // The loader refuses a level that can never be played or won, so a checked fixture has a shooter and an enemy.
    private static LevelFile Playable()
    {
        // These two take indexes 0 and 1, so tests address what they add through the item that the
        // placing call returns.
        var level = LevelEdits.PlaceObject(LevelEdits.Empty("x.json"), "Shooter", new(-4f, 0f)).Level;
        return LevelEdits.PlaceObject(level, "Enemy", new(4f, 0f)).Level;
    }
}
