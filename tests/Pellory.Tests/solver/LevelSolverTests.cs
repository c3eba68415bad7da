/*
 * Checks the level solver from search to playback, on small levels from SolverFixture and on
 * shipped levels 8 and 12. Solver tests load a level, search it with a fixed seed through a
 * LocalEvaluator, and some then store the win in the level file and play it again from there.
 * RunGame does that replay in a separate process, so no state of the test process can help the
 * volley win. Other tests drive SolveCommand and read its exit code and text, or call
 * SolutionRunner directly to see how a given volley ends.
 */
using System.Diagnostics;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;
using Pellory.Composition.Templates;
using Pellory.Solver;

namespace Pellory.Tests.Solver;

public class LevelSolverTests
{
    /// <summary>
    /// How long RunGame waits for the game to exit once its standard output has closed.
    /// </summary>
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Solve_OpenFieldWithoutSolution_FindsAThreeStarWin_ThatWinsStoredAndPlayedInAFreshProcess()
    {
        using var dir = SolverFixture.OpenField(tutorial: false, solution: "[]");
        var level = Load(dir);
        using var evaluator = new LocalEvaluator(dir.Path);

        var report = new LevelSolver(evaluator).Solve(level, new SolveOptions(120, Seed: 3, MaxVolleys: 96));

        Assert.True(report.Solved, "no win found");
        Assert.Equal(3, report.Best!.Result.Stars);
        // The straight shot is 6.5 units to the enemy; nothing shorter than the gap can reach it.
        Assert.InRange(report.Best.Result.Used, 6f, 9f);
        // The level was given an empty solution, which counts as nothing stored, and a win then
        // beats it by default.
        Assert.Null(report.Stored);
        Assert.True(report.BeatsStored);

        // The win goes into the level file first, because the game process gets only the folder
        // and plays what it finds there.
        SolutionWriter.Write(SolverFixture.PathOf(dir), report.Best.Volley);
        var (exit, output) = RunGame("--play-solutions", "--levels-dir", dir.Path);
        Assert.True(exit == 0, output);
        Assert.Contains($"Level {SolverFixture.Level}: won, 3 stars", output);
    }

    [Fact]
    public void Solve_SameSeedTwice_PlaysTheSameVolleysAndFindsTheSameWin()
    {
        using var dir = SolverFixture.OpenField(tutorial: false, solution: "[]");
        var level = Load(dir);
        using var evaluator = new LocalEvaluator(dir.Path);
        // Refinement is off, so the two runs are compared on the random search alone.
        var options = new SolveOptions(120, Seed: 5, MaxVolleys: 64, Refine: false);

        var first = new LevelSolver(evaluator).Solve(level, options);
        // Both runs share one evaluator, so whatever the first leaves in it must not change the
        // second.
        var second = new LevelSolver(evaluator).Solve(level, options);

        Assert.Equal((first.RandomPlayed, first.RandomWon), (second.RandomPlayed, second.RandomWon));
        // Compared as JSON text, so that two paths match by their points and not by being the same
        // list object.
        Assert.Equal(VolleyJson.Write(0, first.Best!.Volley, false), VolleyJson.Write(0, second.Best!.Volley, false));
    }

    [Fact]
    public void TwoVolleySolution_WinsWithThreeStarsPlayedInAFreshProcess_WhereItsFirstVolleyAloneDoesNot()
    {
        using var dir = SolverFixture.Alcove(SolverFixture.AlcoveTwoVolleys);
        var stored = LevelFileLoader.Load(SolverFixture.PathOf(dir))!.Solution;
        // The first stored path has no volley entry in the JSON and must load as volley 0.
        Assert.Equal([0, 1], stored.Select(p => p.Volley));

        // The first bullet only strips armour, so the enemy outlives it. Without this check, the
        // win below would not show that the second volley was needed.
        var firstOnly = SolutionRunner.Play(SolverFixture.Level, dir.Path, [stored[0]]);
        Assert.False(firstOnly.Won, firstOnly.ToString());

        var (exit, output) = RunGame("--play-solutions", "--levels-dir", dir.Path);
        Assert.True(exit == 0, output);
        Assert.Contains($"Level {SolverFixture.Level}: won, 3 stars", output);
        var check = new StringWriter();
        Assert.True(SolveCommand.Check(dir.Path, jobs: 1, check) == 0, check.ToString());
        Assert.Contains("64 of them two volleys", check.ToString());
    }

    [Fact]
    public void Solve_LevelNoRandomVolleyWins_TriesPairsOfVolleys_AndTheWinItReportsFiresEveryVolleyItStores()
    {
        using var dir = SolverFixture.Alcove("[]");
        var level = Load(dir);
        using var evaluator = new LocalEvaluator(dir.Path);

        var report = new LevelSolver(evaluator).Solve(level, new SolveOptions(120, Seed: 1, MaxVolleys: 256));

        // Exactly one batch of pairs is tried here, after the single volleys have found no win.
        Assert.Equal(SolveOptions.BatchSize, report.RandomTwoVolleys);
        Assert.True(report.Solved, "no win found");
        var best = report.Best!;
        // Volleys are numbered from 0, so a highest number of 1 means two volleys. If the win came
        // before the last one was fired, the result would count fewer and the stored solution
        // would hold a shot that is not used.
        Assert.Equal(best.Volley.Max(p => p.Volley) + 1, best.Result.Volleys);
        SolutionWriter.Write(SolverFixture.PathOf(dir), best.Volley);
        // Given no paths, the runner plays the solution just written to the file.
        var played = SolutionRunner.Play(SolverFixture.Level, dir.Path);
        Assert.True(played.Won, played.ToString());
        Assert.Equal(best.Result.Stars, played.Stars);
    }

    [Theory]
    [InlineData(false, 1, "FAIL")]
    [InlineData(true, 0, "ok")]
    public void LevelCheck_ObviousVolleyEarnsThreeStars_FailsUnlessTheLevelIsATutorial(bool tutorial, int exitCode, string verdict)
    {
        using var dir = SolverFixture.OpenField(tutorial, """[ { "shooter": 0, "points": [[-3.5, 1.2], [3.6, 1.0]] } ]""");
        var output = new StringWriter();

        var exit = SolveCommand.Check(dir.Path, jobs: 1, output);

        // The space after the number keeps out lines for other levels, such as level 20. Single
        // also fails the test if the level has no line or more than one.
        var line = output.ToString().Split('\n').Single(l => l.StartsWith($"Level {SolverFixture.Level} ", StringComparison.Ordinal));
        Assert.Contains($": {verdict};", line);
        Assert.Contains("obvious 3 stars", line);
        Assert.Equal(exitCode, exit);
        if (!tutorial)
            Assert.Contains("the obvious volley earns 3 stars", output.ToString());
    }

    [Fact]
    public void LevelCheck_WithATable_WritesARowPerLevel_WithAPipeInAHintKeptInsideItsCell_AndItsFigures()
    {
        using var dir = SolverFixture.OpenField(tutorial: false, """[ { "shooter": 0, "points": [[-3.5, 1.2], [3.6, 1.0]] } ]""");
        var path = SolverFixture.PathOf(dir);
        // Adds a hint by replacing the name line as text, so it depends on the exact spelling of
        // that line in the fixture.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"name\": \"Open field\",", "\"name\": \"Open field\", \"hint\": \"over | under\",", StringComparison.Ordinal));

        SolveCommand.Check(dir.Path, jobs: 1, new StringWriter(), dir.Combine("levels.md"));

        var rows = File.ReadAllLines(dir.Combine("levels.md")).Where(l => l.StartsWith("| ", StringComparison.Ordinal)).ToList();
        // The header and one row for each of the two levels begin with a pipe and a space, so the
        // last of the three is level 2.
        Assert.Equal(3, rows.Count);
        // The escaped pipe is swapped for another sign before the split, or the hint would break
        // into two cells. The row opens with a pipe, so cell 0 is empty and the columns count from
        // 1.
        var cells = rows[2].Replace("\\|", "¦", StringComparison.Ordinal).Split('|');
        Assert.Equal(["2", "Level2", "Open field", "over ¦ under", "26", "7.3, 3★", "3★"], cells[1..8].Select(c => c.Trim()));
        Assert.Equal("100.0%", cells[8].Trim());
        Assert.Matches(@"^\d+\.\d%$", cells[9].Trim());
        Assert.Contains(File.ReadAllLines(dir.Combine("levels.md")), l => l.StartsWith("Difficulty runs: 1", StringComparison.Ordinal));
    }

    [Fact]
    public void ObviousVolley_AimsEachShooterAtTheNearestEnemyItCanKill_AndLeavesAShooterWithNoneIdle()
    {
        // Level 8: a default shooter among three coloured enemies can kill none of them.
        var level8 = SolverLevel.From(8, LevelFileLoader.Load(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, "Level8"))!, GameplayContent.Settings);
        // A level with nothing to aim at gives an empty volley, not a null or an error.
        Assert.Empty(level8.ObviousVolley());

        // Level 12: red shooter at x = -4 has the red enemy at -1.5 nearer than the red one on the ledge; green at 4 has one green enemy, at 2.5.
        var level12 = SolverLevel.From(12, LevelFileLoader.Load(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, "Level12"))!, GameplayContent.Settings);
        var volley = level12.ObviousVolley();
        Assert.Equal([0, 1], volley.Select(p => p.Shooter));
        Assert.All(volley, p => Assert.Equal(2, p.Points.Count));
        // The aim ends 0.5 to 0.7 beyond the enemy, as seen from the shooter. The red shooter
        // fires right from -4 at -1.5, so x lies between -1.0 and -0.8; the green one fires left
        // from 4 at 2.5, so x lies between 1.8 and 2.0.
        Assert.InRange(volley[0].Points[1].X, -1.5f + 0.5f, -1.5f + 0.7f);
        Assert.InRange(volley[1].Points[1].X, 2.5f - 0.7f, 2.5f - 0.5f);
    }

    [Theory]
    [InlineData(false, "Level 99: no such level")]
    [InlineData(true, "no winning volley found")]
    public void Solve_UnknownOrUnwinnableLevel_SaysSoInOneLineAndExitsWithOne(bool known, string message)
    {
        // A default shooter's bullet cannot kill a red enemy, so the search must give up in its time, not hang.
        using var dir = SolverFixture.OpenField(tutorial: false, solution: "[]", enemyColor: "Red");
        var output = new StringWriter();

        var exit = SolveCommand.Solve(new SolveCommand.Options(known ? $"{SolverFixture.Level}" : "99", Seconds: 1, Jobs: 1, Seed: 1, Write: false, dir.Path), output);

        Assert.Equal(1, exit);
        Assert.Contains(message, output.ToString());
    }

    /// <summary>
    /// In the first case the bullet is done while the ball is still falling, so a verdict at that
    /// moment would report a loss. In the second the end point lies inside the left kerb, which
    /// spans x 1.75 to 2.05 and y 0 to 0.8, and the knight is left standing.
    /// </summary>
    [Theory]
    [InlineData(2.6f, 6.2f, true, 0)]
    [InlineData(2f, 0.3f, false, 1)]
    public void EarlyVerdict_WaitsForWhatTheBulletSetFalling(float endX, float endY, bool won, int enemiesLeft)
    {
        // The first path cuts the rope over the knight; the second stops at the kerb before his feet.
        using var dir = SolverFixture.HangingBall();

        var result = SolutionRunner.Play(SolverFixture.Level, dir.Path, [new LevelSolutionPath(0, [new(-4f, 1.2f), new(endX, endY)])], earlyVerdict: true);

        Assert.True(result.Won == won, result.ToString());
        Assert.Equal(enemiesLeft, result.EnemiesLeft);
    }

    private static SolverLevel Load(TempDirectory dir) =>
        SolverLevel.From(SolverFixture.Level, LevelFileLoader.Load(SolverFixture.PathOf(dir))!, GameplayContent.Settings);

    /// <summary>
    /// Runs the game's own assembly under the dotnet host and returns its exit code with standard
    /// output followed by standard error. The host that DOTNET_HOST_PATH names is preferred if that
    /// file exists; otherwise dotnet is looked up on the path.
    /// </summary>
    private static (int Exit, string Output) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet")
        {
            // Redirection requires UseShellExecute to be off.
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(PlayersController).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read. Reading one
        // after the other could hang both processes once the unread pipe filled up.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(s_patience), "the game did not finish");
        return (process.ExitCode, output + error.Result);
    }
}
