using Pellory.Composition.Loading;

namespace Pellory.Tests.Solver;

/// <summary>A two-level list in a temporary folder: the shipped level 1, and a small level 2 of one default shooter and one enemy.</summary>
internal static class SolverFixture
{
    public const int Level = 2;

    /// <summary>Level 2 as an open field: the enemy (default unless told) 6.5 units to the shooter's right, nothing between.</summary>
    public static TempDirectory OpenField(bool tutorial, string solution, string enemyColor = "Default") =>
        WithLevel2($$"""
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

    /// <summary>
    /// Level 2 as an alcove that one bullet cannot clear: the enemy 5.2 units to the shooter's right wears a
    /// helmet and a shield on the shooter's side, a wall stands behind it, a roof over it and a kerb before
    /// its legs. The first bullet strips armour, a second one kills.
    /// </summary>
    public static TempDirectory Alcove(string solution) =>
        WithLevel2($$"""
            {
              "name": "Alcove",
              "camera": { "position": [0, 8, -17], "rotation": [6, 0, 0], "fieldOfView": 55 },
              "geometry": [
                { "kind": "floor", "position": [0, -2, 1.5], "size": [48, 4, 9] },
                { "kind": "wall", "name": "Back", "position": [3.8, 1.2, 0], "size": [0.4, 2.4, 1] },
                { "kind": "wall", "name": "Roof", "position": [3.0, 2.4, 0], "size": [2.0, 0.4, 1] },
                { "kind": "wall", "name": "Kerb", "position": [2.2, 0.4, 0], "size": [0.4, 0.8, 1] }
              ],
              "objects": [
                { "template": "Shooter", "position": [-2.2, 0, 0] },
                { "template": "Enemy", "name": "Target", "position": [3, 0, 0], "armour": ["Helmet", "ShieldLeft"] }
              ],
              "solution": {{solution}}
            }
            """);

    /// <summary>
    /// Level 2 as a knight in full armour between two kerbs, under a ball that hangs from a rope: no bullet
    /// kills him, but the ball does once a bullet cuts the rope. The stored shot cuts it and stops.
    /// </summary>
    public static TempDirectory HangingBall() =>
        WithLevel2("""
            {
              "name": "Hanging ball",
              "camera": { "position": [0, 8, -17], "rotation": [6, 0, 0], "fieldOfView": 55 },
              "geometry": [
                { "kind": "floor", "position": [0, -2, 1.5], "size": [48, 4, 9] },
                { "kind": "wall", "name": "Beam", "position": [2.6, 9.7, 0], "size": [2.4, 0.4, 1] },
                { "kind": "wall", "name": "Left kerb", "position": [1.9, 0.4, 0], "size": [0.3, 0.8, 1] },
                { "kind": "wall", "name": "Right kerb", "position": [3.3, 0.4, 0], "size": [0.3, 0.8, 1] }
              ],
              "objects": [
                { "template": "Shooter", "position": [-4, 0, 0] },
                { "template": "Enemy", "name": "Knight", "position": [2.6, 0, 0], "armour": ["Helmet", "ShieldLeft", "ShieldRight"] },
                { "template": "Rope", "name": "Rope", "position": [2.6, 9.5, 0], "links": ["Ball"] },
                { "template": "ObstacleBall", "name": "Ball", "position": [2.6, 5.2, 0] }
              ],
              "solution": [ { "shooter": 0, "points": [[-4, 1.2], [2.6, 6.2]] } ]
            }
            """);

    /// <summary>The alcove's stored solution: the same straight shot at the chest, in volley 0 and again in volley 1.</summary>
    public const string AlcoveTwoVolleys = """
        [
          { "shooter": 0, "points": [[-2.2, 1.2], [3.2, 1.2]] },
          { "shooter": 0, "volley": 1, "points": [[-2.2, 1.2], [3.2, 1.2]] }
        ]
        """;

    public static string PathOf(TempDirectory dir) => dir.Combine($"Level{Level}.json");

    private static TempDirectory WithLevel2(string level)
    {
        var dir = new TempDirectory();
        File.Copy(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, "Level1"), dir.Combine("Level1.json"));
        File.WriteAllText(dir.Combine("levels.json"), """
            [
              {"SceneName": "Level1", "NotPlayableAfterComplete": false, "BiomIndex": 0},
              {"SceneName": "Level2", "NotPlayableAfterComplete": false, "BiomIndex": 0}
            ]
            """);
        File.WriteAllText(dir.Combine($"Level{Level}.json"), level);
        return dir;
    }
}
