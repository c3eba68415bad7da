/*
 * Enforces the engine's folder structure by inspecting its compiled assembly together with its
 * source tree. FolderReferences supplies each type's folder and namespace and the pairs of types
 * that use each other, and both tests check these against the layer table. One test makes sure
 * every folder has a layer and a matching namespace, the other that references point downwards.
 * Both gather all faults before asserting, so a failed run lists everything at once. A new engine
 * folder must be entered in the table.
 */
using Engine.Core;

namespace Engine.Tests;

public class LayerTests
{
    /// <summary>Lowest first. A folder uses only folders of lower layers; the kernel's two folders also use each other.</summary>
    private static readonly string[][] s_layers =
    [
        ["Diagnostics"],
        ["Storage"],
        ["Core", "Timing"],
        ["Injection", "Input", "Physics", "Tweening", "Audio"],
        ["Rendering", "Animation"],
        ["Cameras", "UI"],
        ["Diagnostics/ConsoleOverlay"],
        ["Hosting"],
        ["Backends/Headless", "Backends/Raylib"],
    ];

    /// <summary>
    /// These two share a layer and may use each other, an exception the other shared layers do not
    /// get.
    /// </summary>
    private static readonly string[] s_kernel = ["Core", "Timing"];

    /// <summary>
    /// Read once and shared by both tests, which do not change it.
    /// </summary>
    private static readonly FolderReferences s_engine = FolderReferences.Read(typeof(EngineHost).Assembly, "src/Engine");

    /// <summary>
    /// Gives the row in the table, so Core and Timing are both 2, or -1 for a folder that is not
    /// listed.
    /// </summary>
    private static int LayerOf(string folder) => Array.FindIndex(s_layers, layer => layer.Contains(folder));

    [Fact]
    public void EveryFolder_HasALayer_AndItsOwnNamespace()
    {
        var faults = new List<string>(s_engine.SplitTypes.Select(t => $"{t} lies in several folders"));
        foreach (var (type, folder) in s_engine.Folders)
        {
            if (LayerOf(folder) < 0)
                faults.Add($"{type}: folder '{folder}' has no layer");
            // Diagnostics/ConsoleOverlay, for example, must hold the namespace
            // Engine.Diagnostics.ConsoleOverlay. The empty folder name stands for the root.
            var expected = folder.Length == 0 ? "Engine" : "Engine." + folder.Replace('/', '.');
            if (s_engine.Namespaces[type] != expected)
                faults.Add($"{type}: namespace {s_engine.Namespaces[type]} in folder '{folder}' (expected {expected})");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void NoFolder_UsesAFolderOfItsOwnOrAHigherLayer()
    {
        var faults = new List<string>();
        foreach (var (from, to) in s_engine.Uses)
        {
            var (fromFolder, toFolder) = (s_engine.Folders[from], s_engine.Folders[to]);
            if (fromFolder == toFolder || (s_kernel.Contains(fromFolder) && s_kernel.Contains(toFolder)))
                continue;
            // Equal layers count as a fault too: UI (5) may use Core (2), but Input and Physics,
            // both 3, may not use each other.
            if (LayerOf(toFolder) >= LayerOf(fromFolder))
                faults.Add($"{fromFolder} -> {toFolder}: {from} uses {to}");
        }
        // Sorted by ordinal value so that the message does not depend on the order in which
        // references were found.
        Assert.True(faults.Count == 0, string.Join('\n', faults.Order(StringComparer.Ordinal)));
    }
}
