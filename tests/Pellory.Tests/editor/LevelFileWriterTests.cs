/*
 * Checks that a level survives being written back to JSON. Shipped files go through
 * LevelFileLoader.Parse and LevelFileWriter.Write and are compared as data, so their spacing is
 * free to differ. A small level built with LevelEdits is compared character by character, which
 * pins the layout itself.
 */
using System.Text.Json.Nodes;
using Pellory.Composition.Loading;
using Pellory.Editor;

namespace Pellory.Tests.Editor;

public class LevelFileWriterTests
{
    /// <summary>
    /// File names alone are used as test data, so the test puts the directory back in front of
    /// them.
    /// </summary>
    public static TheoryData<string> ShippedLevels => [.. Directory.GetFiles(ContentPaths.LevelsDirectory, "Level*.json").Select(f => Path.GetFileName(f))];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_Rewritten_HoldsExactlyTheFieldsOfTheHandWrittenFile(string file)
    {
        var path = Path.Combine(ContentPaths.LevelsDirectory, file);
        var original = File.ReadAllText(path);
        var level = LevelFileLoader.Parse(path, original)!;

        var written = LevelFileWriter.Write(level);

        // Nothing lost, nothing added: the hand-written file and the rewrite hold the same JSON.
        Assert.True(JsonAssert.SameData(JsonNode.Parse(original), JsonNode.Parse(written)), $"{file} rewritten as:\n{written}");
        // This compares text, not data: reading the rewrite and writing it again must give the
        // identical string, so repeated saves cause no drift.
        Assert.Equal(written, LevelFileWriter.Write(LevelFileLoader.Parse(path, written)!));
    }

    [Fact]
    public void Writer_UsesTheShippedLayout()
    {
        var level = LevelEdits.Empty("x.json") with { Geometry = [], Solution = [new LevelSolutionPath(0, [new(-3.5f, 1.2f), new(3.6f, 1f)])] };
        level = LevelEdits.PlaceObject(level, "Shooter", new(-3.5f, 0f)).Level;

        // The blank line before the closing quotes stands for the single newline that ends the
        // file. Replace turns the literal's line endings into \n, so the result does not depend on
        // how this source was checked out. Whole floats lose their fraction: 1f is written as 1.
        Assert.Equal("""
            {
              "name": "New level",
              "camera": {
                "position": [0, 8, -17],
                "rotation": [6, 0, 0],
                "fieldOfView": 55
              },
              "geometry": [],
              "objects": [
                {
                  "template": "Shooter",
                  "name": "Shooter 1",
                  "position": [-3.5, 0, 0]
                }
              ],
              "solution": [
                {
                  "shooter": 0,
                  "points": [[-3.5, 1.2], [3.6, 1]]
                }
              ]
            }

            """.Replace("\r\n", "\n"), LevelFileWriter.Write(level));
    }
}
