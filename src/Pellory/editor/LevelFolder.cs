using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Pellory.Composition.Loading;
using Tessaro.Core;

namespace Pellory.Editor;

/// <summary>
/// The levels folder the editor was given, and the only place it writes. A level's scene name becomes
/// its file name, so names are confined to letters, digits, '_' and '-' (no separators, no "..") and
/// every path is checked to stay inside the folder. A save validates the text it is about to write with
/// the level loader, keeps the previous file as "&lt;name&gt;.json.bak", writes through a temporary file
/// and a rename, and adds a new level to the end of levels.json.
/// </summary>
public sealed class LevelFolder
{
    public const string BackupSuffix = ".bak";

    public LevelFolder(string directory) => Directory = Path.GetFullPath(directory);

    public string Directory { get; }

    public string LevelListPath => Path.Combine(Directory, "levels.json");

    public LevelSceneData[] Levels => LevelListLoader.Load(LevelListPath);

    public static bool IsValidSceneName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') && name != "levels";

    /// <summary>The file of a level scene; throws for a name that could reach outside the folder.</summary>
    public string FileOf(string sceneName)
    {
        if (!IsValidSceneName(sceneName))
            throw new ArgumentException($"'{sceneName}' is not a level name (letters, digits, '_' and '-' only).", nameof(sceneName));
        var path = Path.GetFullPath(Path.Combine(Directory, sceneName + ".json"));
        if (!path.StartsWith(Directory + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{sceneName}' leads outside the levels folder.", nameof(sceneName));
        return path;
    }

    /// <summary>
    /// The scene name of level <paramref name="number"/> (from 1) of the list, or for a number past its
    /// end the first free "LevelN" name and the number it gets: the one after the last.
    /// </summary>
    public (string SceneName, bool IsNew, int Number) SceneFor(int number)
    {
        var levels = Levels;
        if (number >= 1 && number <= levels.Length)
            return (levels[number - 1].SceneName, false, number);
        var taken = levels.Select(l => l.SceneName).ToHashSet(StringComparer.OrdinalIgnoreCase);
        for (var n = levels.Length + 1; ; n++)
        {
            var name = $"Level{n}";
            if (!taken.Contains(name) && !File.Exists(FileOf(name)))
                return (name, true, levels.Length + 1);
        }
    }

    /// <summary>The faults the level loader would find in the file <see cref="Save"/> writes for <paramref name="level"/>.</summary>
    public IReadOnlyList<LevelFault> Check(string sceneName, LevelFile level) =>
        LevelFileLoader.Check(FileOf(sceneName), LevelFileWriter.Write(level)).Faults;

    /// <summary>Writes <paramref name="level"/> as scene <paramref name="sceneName"/> unless the loader finds a fault in it; returns the faults (none when saved).</summary>
    public IReadOnlyList<LevelFault> Save(string sceneName, LevelFile level)
    {
        var path = FileOf(sceneName);
        var text = LevelFileWriter.Write(level);
        var check = LevelFileLoader.Check(path, text);
        if (check.File is null)
            return check.Faults;

        if (File.Exists(path))
            File.Copy(path, path + BackupSuffix, overwrite: true);
        WriteAtomically(path, text);
        AddToList(sceneName);
        Log.Info($"Level editor: saved '{path}'.");
        return [];
    }

    private void AddToList(string sceneName)
    {
        var levels = Levels;
        if (levels.Any(l => l.SceneName == sceneName))
            return;
        var entries = levels.Append(new LevelSceneData { SceneName = sceneName })
            .Select(l => $"  {{\"SceneName\": {JsonSerializer.Serialize(l.SceneName)}, \"NotPlayableAfterComplete\": {(l.NotPlayableAfterComplete ? "true" : "false")}, \"BiomIndex\": {l.BiomIndex}}}");
        if (File.Exists(LevelListPath))
            File.Copy(LevelListPath, LevelListPath + BackupSuffix, overwrite: true);
        WriteAtomically(LevelListPath, "[\n" + string.Join(",\n", entries) + "\n]\n");
    }

    private static void WriteAtomically(string path, string text)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
