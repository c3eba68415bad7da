/*
 * Carries out scene changes for one host, at once through LoadNow and UnloadNow, or deferred
 * through LoadAsync and UnloadAsync, whose queued operations Advance later runs through the same
 * two methods. A load pushes the new scene as creation scope so that objects made by its builder
 * land in it, then lists it, notifies the host, marks it loaded and wakes its roots. Templates and
 * Persistent never enter the loaded list, so UnloadNow does not touch them.
 */
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>The host's scenes: the registry, the loaded list in load order, and pending loads and unloads.</summary>
internal sealed class SceneSystem(EngineHost host)
{
    private readonly List<SceneDefinition> _definitions = [];
    private readonly List<Action> _onDemand = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<PendingOperation> _pending = [];
    private readonly Stack<Scene> _creationScopes = new();

    public Scene Templates { get; } = new("Templates", -1);

    public Scene Persistent { get; } = new("Persistent", -1, isLoaded: true);

    public IReadOnlyList<Scene> Loaded => _loaded;

    public Scene? Active { get; set; }

    public Scene CreationScene => _creationScopes.Count > 0 ? _creationScopes.Peek() : Active ?? Persistent;

    public void Register(SceneDefinition definition)
    {
        // An entry is dropped if it shares the name or a non-negative index, so one registration
        // can replace two: adding 3 "Cave" removes both 7 "Cave" and 3 "Town". Index -1 is exempt,
        // which lets many unindexed scenes coexist.
        _definitions.RemoveAll(d => d.Name == definition.Name || (definition.BuildIndex >= 0 && d.BuildIndex == definition.BuildIndex));
        _definitions.Add(definition);
    }

    public SceneDefinition? Find(int buildIndex) => _definitions.Find(d => d.BuildIndex == buildIndex);

    public void RegisterOnDemand(Action register) => _onDemand.Add(register);

    public SceneDefinition? Find(string name)
    {
        var found = _definitions.Find(d => d.Name == name);
        if (found is not null || _onDemand.Count == 0)
            return found;
        // The list is copied and emptied before the callbacks run, so a callback that itself looks
        // up a name or adds another callback neither repeats the batch nor disturbs this loop.
        var pending = _onDemand.ToArray();
        _onDemand.Clear();
        foreach (var register in pending)
            register();
        return _definitions.Find(d => d.Name == name);
    }

    public IDisposable PushCreationScene(Scene scene)
    {
        _creationScopes.Push(scene);
        return new CreationScope(this);
    }

    public AsyncOperation LoadAsync(SceneDefinition? definition, string requested, LoadSceneMode mode)
    {
        var frame = host.TimeState.CurrentOrLastFrame;
        if (definition is null)
        {
            Log.Error($"Cannot load scene {requested}: no such scene is registered.");
            return AsyncOperation.Failed(frame);
        }
        var op = new AsyncOperation(frame);
        _pending.Add(new PendingOperation(op, definition, null, mode));
        return op;
    }

    public AsyncOperation UnloadAsync(Scene? scene, string requested)
    {
        var frame = host.TimeState.CurrentOrLastFrame;
        if (scene is null || !_loaded.Contains(scene))
        {
            Log.Warning($"Cannot unload scene {requested}: it is not loaded.");
            return AsyncOperation.Failed(frame);
        }
        var op = new AsyncOperation(frame) { Scene = scene };
        _pending.Add(new PendingOperation(op, null, scene, LoadSceneMode.Additive));
        return op;
    }

    /// <summary>Builds the scene now, as the first frame's scene is; used for the start scene and by tests.</summary>
    public Scene LoadNow(SceneDefinition definition, LoadSceneMode mode)
    {
        // Walks a copy because UnloadNow removes from the list. Once the last scene is gone Active
        // is null, so the new scene becomes active below.
        if (mode == LoadSceneMode.Single)
            foreach (var scene in _loaded.ToArray())
                UnloadNow(scene);
        var built = new Scene(definition.Name, definition.BuildIndex);
        using (PushCreationScene(built))
        {
            try
            {
                definition.Build(built);
            }
            catch (Exception e)
            {
                Log.Error($"Building scene '{definition.Name}' failed, it stays incomplete: {e}");
            }
        }
        // Installers look objects up among the loaded scenes, so the new scene is listed before they run;
        // it stays inert (not IsLoaded) until its objects wake below.
        _loaded.Add(built);
        host.OnSceneBuilt(built);
        built.IsLoaded = true;
        Active ??= built;
        foreach (var root in built.GetRootGameObjects())
            Lifecycle.RefreshHierarchy(root);
        return built;
    }

    /// <summary>Completes every operation started in an earlier frame, in the order they were started.</summary>
    public void Advance()
    {
        var frame = host.TimeState.FrameCount;
        // The queue is in start order, so the first operation not from an earlier frame ends the
        // pass: in frame 10, starts of 8, 9 and 10 finish two and leave the third. Operations
        // queued meanwhile land behind the counted ones and survive the RemoveRange.
        var count = _pending.Count;
        var done = 0;
        for (var i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Operation.StartFrame >= frame)
                break;
            done++;
            if (p.Unload is { } scene)
            {
                UnloadNow(scene);
                p.Operation.Finish(succeeded: true);
            }
            else
            {
                p.Operation.Scene = LoadNow(p.Definition!, p.Mode);
                p.Operation.Finish(succeeded: true);
            }
        }
        _pending.RemoveRange(0, done);
    }

    public void UnloadNow(Scene scene)
    {
        // Two queued unloads of one scene can both pass the check in UnloadAsync; the later one
        // ends here without effect.
        if (!_loaded.Contains(scene))
            return;
        foreach (var root in scene.GetRootGameObjects())
            Destruction.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (Active == scene)
            Active = _loaded.Count > 0 ? _loaded[0] : null;
    }

    public void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray())
            UnloadNow(scene);
        // Persistent would fail UnloadNow's check, so its roots are destroyed directly, after
        // those of the loaded scenes.
        foreach (var root in Persistent.GetRootGameObjects())
            Destruction.DestroyNow(root);
    }

    private sealed record PendingOperation(AsyncOperation Operation, SceneDefinition? Definition, Scene? Unload, LoadSceneMode Mode);

    private sealed class CreationScope(SceneSystem owner) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            // Pop takes whatever is on top, so without this flag a repeated Dispose would remove
            // another scope's scene. Nested scopes must be disposed innermost first.
            if (_disposed)
                return;
            _disposed = true;
            owner._creationScopes.Pop();
        }
    }
}
