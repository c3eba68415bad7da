/*
 * Checks how far a stored solution can be disturbed before it stops winning, and the difficulty
 * figure drawn from that. VolleyShapes.Around makes the disturbed copies, and the first test holds
 * it to its limits. The other tests go through the Measure helper, which plays copies at several
 * reaches with one fixed seed, so that differences between results come from the levels and not
 * from the draw.
 */
using System.Numerics;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Pellory.Solver;

namespace Pellory.Tests.Solver;

public class SolutionToleranceTests
{
    private const string StraightShot = """[ { "shooter": 0, "points": [[-3.5, 1.2], [3.6, 1.0]] } ]""";

    [Fact]
    public void Around_MovesEveryPointButEachPressPoint_NoFurtherThanTheReach_AndNeverIntoTheFloor()
    {
        using var dir = SolverFixture.Alcove(SolverFixture.AlcoveTwoVolleys);
        var level = Load(dir, SolverFixture.Level);
        var solution = level.File.Solution;
        var shapes = new VolleyShapes(level, seed: 4);

        for (var i = 0; i < 200; i++)
        {
            var copy = shapes.Around(solution, 2f);
            // Shooter, volley number, press point and point count must match exactly; only the
            // later points may move.
            Assert.Equal(solution.Select(p => (p.Shooter, p.Volley, p.Points[0], p.Points.Count)), copy.Select(p => (p.Shooter, p.Volley, p.Points[0], p.Points.Count)));
            foreach (var (path, moved) in solution.Zip(copy))
            {
                foreach (var (from, to) in path.Points.Zip(moved.Points).Skip(1))
                {
                    // Points are rounded to two decimals after the move, which can add up to 0.005
                    // to the reach of 2.
                    Assert.InRange(MathF.Abs(to.X - from.X), 0f, 2.005f);
                    // The lower bound is the level's box, not the reach: from y 1.2 a full move
                    // down would end at -0.8, under the floor's surface at 0.
                    Assert.InRange(to.Y, level.BoxMin.Y, from.Y + 2.005f);
                    Assert.Equal(to, new Vector2(MathF.Round(to.X, 2), MathF.Round(to.Y, 2)));
                }
            }
        }
    }

    [Fact]
    public void Measure_AnOpenStraightShotForgivesMore_ThanTwoShotsIntoAnAlcove()
    {
        using var open = SolverFixture.OpenField(tutorial: true, StraightShot);
        using var alcove = SolverFixture.Alcove(SolverFixture.AlcoveTwoVolleys);

        var easy = Measure(open);
        var hard = Measure(alcove);

        // The same number of copies is played at each reach, so the total is the product of the
        // two.
        Assert.Equal(SolutionTolerance.Reaches.Length * SolutionTolerance.CopiesPerReach, easy.Played);
        // A quarter of a unit never costs the open shot its enemy.
        Assert.Equal(SolutionTolerance.CopiesPerReach, easy.WinsByReach[0]);
        Assert.True(easy.Difficulty < hard.Difficulty, $"open field {easy.Difficulty:0.0%}, alcove {hard.Difficulty:0.0%}");
        // The alcove must be neither hopeless nor free, since a figure at either end would say
        // little about how hard it is.
        Assert.InRange(hard.Difficulty, 0.05, 0.95);
    }

    [Fact]
    public void Measure_TheSameLevelAtAnotherPlaceInTheList_GetsTheSameFigure()
    {
        using var dir = SolverFixture.OpenField(tutorial: true, StraightShot);
        var second = Measure(dir);

        // Swaps the two entries but leaves the files alone, so Level2.json now stands first and is
        // measured as level 1.
        File.WriteAllText(dir.Combine("levels.json"), """
            [
              {"SceneName": "Level2", "NotPlayableAfterComplete": false, "BiomIndex": 0},
              {"SceneName": "Level1", "NotPlayableAfterComplete": false, "BiomIndex": 0}
            ]
            """);
        var first = Measure(dir, 1);

        // With the seed fixed, equal wins at each reach show that the level's number does not
        // affect which copies are drawn.
        Assert.Equal(second.WinsByReach, first.WinsByReach);
    }

    private static SolutionTolerance Measure(TempDirectory dir, int number = SolverFixture.Level)
    {
        using var evaluator = new LocalEvaluator(dir.Path);
        return SolutionTolerance.Measure(Load(dir, number), evaluator, SolveCommand.CheckSeed)!;
    }

    /// <summary>
    /// Reads Level2.json whatever the number is; the number only says which place in the list the
    /// level is taken to have.
    /// </summary>
    private static SolverLevel Load(TempDirectory dir, int number) =>
        SolverLevel.From(number, LevelFileLoader.Load(SolverFixture.PathOf(dir))!, GameplayContent.Settings);
}
