using Pellory.Composition.Loading;

namespace Pellory.Tests.Solver;

/// <summary>A two-level list in a temporary folder: the shipped level 1, and as level 2 an open field with one default shooter and one enemy (default unless told) 6.5 units to its right, nothing between.</summary>
internal static class SolverFixture
{
    public const int Level = 2;

    public static TempDirectory OpenField(bool tutorial, string solution, string enemyColor = "Default")
    {
        var dir = new TempDirectory();
        File.Copy(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, "Level1"), dir.Combine("Level1.json"));
        File.WriteAllText(dir.Combine("levels.json"), """
            [
              {"SceneName": "Level1", "NotPlayableAfterComplete": false, "BiomIndex": 0},
              {"SceneName": "Level2", "NotPlayableAfterComplete": false, "BiomIndex": 0}
            ]
            """);
        File.WriteAllText(dir.Combine($"Level{Level}.json"), $$"""
            {
              "name": "Open field",
              "tutorial": {{(tutorial ? "true" : "false")}},
              "camera": { "position": [0, 8, -17], "rotation": [6, 0, 0], "fieldOfView": 55 },
              "geometry": [ { "kind": "floor", "position": [0, -2, 1.5], "size": [48, 4, 9] } ],
              "objects": [
                { "template": "Shooter", "position": [-3.5, 0, 0] },
                { "template": "Enemy", "name": "Target", "position": [3, 0, 0], "color": "{{enemyColor}}" }
              ],
              "solution": {{solution}}
            }
            """);
        return dir;
    }

    public static string PathOf(TempDirectory dir) => dir.Combine($"Level{Level}.json");
}
