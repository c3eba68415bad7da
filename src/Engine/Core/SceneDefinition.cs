namespace Engine.Core;

/// <summary>A registered scene: its build index (or -1), its name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
