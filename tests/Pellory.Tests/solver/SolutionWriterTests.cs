/*
 * Checks that a solution can be put into a level file without disturbing the text around it.
 * Replace works on bytes in memory and is compared with the input text; Write works on a file,
 * which LevelFileLoader then reads back. Both are given the paths in s_volley, and the file tests
 * use shipped level 12 as their base.
 */
using System.Numerics;
using System.Text;
using Pellory.Composition.Loading;
using Pellory.Solver;

namespace Pellory.Tests.Solver;

public class SolutionWriterTests
{
    /// <summary>
    /// Mixes whole numbers, one decimal and two decimals, so the number format is tested too: -4
    /// and 1 must be written without a decimal point.
    /// </summary>
    private static readonly LevelSolutionPath[] s_volley =
    [
        new(0, [new Vector2(-4f, 1.2f), new Vector2(0.5f, 3.25f), new Vector2(2.1f, 1f)]),
        new(1, [new Vector2(4f, 1.2f), new Vector2(-1.5f, 0.6f)]),
    ];

    /// <summary>
    /// The two files differ in line ends, indentation, a comment and whether the old array is
    /// empty, and the text outside the array must come through as it was.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"name\": \"A\", // kept\n  \"solution\": [ { \"shooter\": 0, \"points\": [[0, 0], [1, 1]] } ],\n  \"hint\": \"after\"\n}\n")]
    [InlineData("{\r\n\t\"name\": \"A\",\r\n\t\"solution\": [],\r\n\t\"hint\": \"after\"\r\n}")]
    public void Replace_ExistingSolution_ChangesOnlyTheSolutionArray(string file)
    {
        var written = Encoding.UTF8.GetString(SolutionWriter.Replace(Encoding.UTF8.GetBytes(file), s_volley));

        var start = file.IndexOf("\"solution\": ", StringComparison.Ordinal) + "\"solution\": ".Length;
        // Searches back from the hint to the comma after the solution array. What lies between
        // start and end is the only part that may change.
        var end = file.LastIndexOf(',', file.IndexOf("\"hint\"", StringComparison.Ordinal));
        Assert.StartsWith(file[..start], written);
        Assert.EndsWith(file[end..], written);
        Assert.Contains("\"points\": [[-4, 1.2], [0.5, 3.25], [2.1, 1]]", written);
        // New lines follow the indentation of the file: three tabs in the tabbed one, six spaces
        // in the other.
        Assert.Contains(file.Contains('\t') ? "\n\t\t\t\"shooter\": 1," : "\n      \"shooter\": 1,", written);
    }

    [Fact]
    public void Write_ShippedLevelWithoutSolution_AddsOneThatTheLoaderReadsBack()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("Level12.json");
        var text = File.ReadAllText(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, "Level12"));
        // Cuts the solution off and closes the object again. This relies on the shipped file
        // having LF line ends and the solution as its last entry; if the text is not found, the
        // index is -1 and the slice throws.
        var cut = text.IndexOf(",\n  \"solution\"", StringComparison.Ordinal);
        File.WriteAllText(path, text[..cut] + "\n}\n");

        SolutionWriter.Write(path, s_volley);

        var level = LevelFileLoader.Load(path)!;
        // Points are joined into text so that they compare by value, not as list objects.
        Assert.Equal(s_volley.Select(p => (p.Shooter, string.Join(" ", p.Points))), level.Solution.Select(p => (p.Shooter, string.Join(" ", p.Points))));
        Assert.StartsWith(text[..cut], File.ReadAllText(path));
        // No temporary file may be left beside the level once the write is done.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void Write_TwoVolleys_MarksOnlyTheLaterVolleysPaths_AndTheLoaderReadsThemBackInOrder()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("Level12.json");
        File.Copy(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, "Level12"), path);
        LevelSolutionPath[] volleys = [s_volley[0], s_volley[1], s_volley[0] with { Volley = 1 }];

        SolutionWriter.Write(path, volleys);

        var text = File.ReadAllText(path);
        // Splitting on the text gives one piece more than it has matches, so this counts exactly
        // one marked path, the third. Volley 0 is left unwritten and the loader fills it in.
        Assert.Equal(1, text.Split("\"volley\": 1,").Length - 1);
        Assert.DoesNotContain("\"volley\": 0", text);
        var level = LevelFileLoader.Load(path)!;
        Assert.Equal(volleys.Select(p => (p.Shooter, p.Volley, string.Join(" ", p.Points))), level.Solution.Select(p => (p.Shooter, p.Volley, string.Join(" ", p.Points))));
    }
}
