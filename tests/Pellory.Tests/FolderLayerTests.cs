namespace Pellory.Tests;

public class FolderLayerTests
{
    /// <summary>
    /// Lowest first; a folder belongs to the longest entry its path starts with. A folder uses only its
    /// own layer and lower ones: the game's services use one another as the game's design has them do.
    /// </summary>
    private static readonly string[][] s_layers =
    [
        // Helpers every part may use.
        ["util", "generation/ranges", "generation/intervals", "generation/collectors", "core/settings", "core/singletons"],
        // The game's state and services.
        ["core/levels", "core/score", "core/timing", "core/startup", "gameplay", "level_objects", "skins", "ui", "input", "effects", "services"],
        // The generation framework, driven by the level state.
        ["generation"],
        // What puts the services together: the hub, the installers, the example level behaviours.
        ["core/hub", "core/injection", "examples"],
        // Reading content/ and building templates and scenes from it, then starting and checking the game.
        ["composition/loading"],
        ["composition/templates"],
        ["composition/scenes"],
        ["composition/scenes/examples"],
        ["composition/startup"],
        ["composition/solutions"],
        // Recording attempts and playing them back, on the started game.
        ["replays"],
        // Tools beside composition that play the game: the solver, and the level editor that runs it.
        ["solver"],
        ["editor"],
        // The program: command line, window, main loop.
        [""],
    ];

    private static readonly FolderReferences s_game = FolderReferences.Read(typeof(LevelManager).Assembly, "src/Pellory");

    private static int LayerOf(string folder)
    {
        var (layer, length) = (-1, -1);
        for (var i = 0; i < s_layers.Length; i++)
            foreach (var entry in s_layers[i])
                if (entry.Length > length && (folder == entry || entry.Length > 0 && folder.StartsWith(entry + "/", StringComparison.Ordinal)))
                    (layer, length) = (i, entry.Length);
        return layer;
    }

    [Fact]
    public void EveryFolder_IsLowerSnakeWithALayer_AndEveryTypeSitsInOneFolder()
    {
        var faults = new List<string>(s_game.SplitTypes.Select(t => $"{t} lies in several folders"));
        foreach (var folder in s_game.Folders.Values.Distinct())
        {
            if (folder.Any(c => c is not ('/' or '_' or (>= 'a' and <= 'z') or (>= '0' and <= '9'))))
                faults.Add($"folder '{folder}' is not lower_snake");
            if (LayerOf(folder) < 0)
                faults.Add($"folder '{folder}' has no layer");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void NoFolder_UsesAHigherLayer()
    {
        var faults = new List<string>();
        foreach (var (from, to) in s_game.Uses)
        {
            var (fromFolder, toFolder) = (s_game.Folders[from], s_game.Folders[to]);
            if (LayerOf(toFolder) > LayerOf(fromFolder))
                faults.Add($"{fromFolder} -> {toFolder}: {from} uses {to}");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults.Order(StringComparer.Ordinal)));
    }
}
