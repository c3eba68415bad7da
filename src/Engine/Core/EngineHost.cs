using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Owns one running game: its clock, scenes, behaviours, routines, systems and backend.
/// One host exists at a time; creating one resets every engine static and runs the registered reset
/// hooks, so a test can start the program afresh in-process. Everything runs on the calling thread.
/// Frame order of <see cref="Tick"/>: time; input (polled by a system); physics steps (<c>FixedUpdate</c>, then the
/// world step); scene loads and unloads; <c>Start</c>, <c>Update</c>, routines; tweens and
/// animators; <c>LateUpdate</c>; render; end-of-frame routines, deferred destroys, store flush.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static readonly List<Action> s_resetHooks = [];
    private static EngineHost? s_current;

    private readonly List<IEngineSystem> _systems = [];
    private readonly IClock _clock;
    private bool _shutDown;
    private volatile bool _quitRequested;

    public EngineHost(EngineHostOptions options)
    {
        s_current?.Dispose();
        s_current = this;

        Log.Reset();
        if (options.DataDirectory is { } dataDirectory)
        {
            DataDirectory = dataDirectory;
            Log.Open(dataDirectory);
            KeyValueStore.OpenOnFirstUse(Path.Combine(dataDirectory, KeyValueFile.DefaultFileName));
        }
        else
        {
            KeyValueStore.Current = KeyValueFile.InMemory();
        }
        GlobalRandom.InitState(options.RandomSeed);

        Backend = options.Backend;
        _clock = options.Clock ?? new ManualClock();
        TimeState = new TimeState();
        Behaviours = new BehaviourRegistry();
        Routines = new CoroutineScheduler(TimeState);
        Scenes = new SceneSystem(this);
        Destroys = new DeferredDestroys();
        TimeState.Advance(_clock.Now);

        if (options.Systems is { } systems)
            foreach (var system in systems())
                AddSystem(system);

        foreach (var hook in s_resetHooks)
            hook();
    }

    /// <summary>The running host, or null between hosts.</summary>
    public static EngineHost? Current => s_current;

    internal static EngineHost Require => s_current ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>
    /// Adds a hook that runs whenever a host is created, to put a static field back to its
    /// program-start value. Hooks stay registered for the life of the process.
    /// </summary>
    public static void AddResetHook(Action hook)
    {
        if (!s_resetHooks.Contains(hook))
            s_resetHooks.Add(hook);
    }

    public IPlatformBackend Backend { get; }

    public string? DataDirectory { get; }

    /// <summary>True once <see cref="RequestQuit"/> was called or the window asked to close.</summary>
    public bool QuitRequested => _quitRequested;

    public int FrameCount => TimeState.FrameCount;

    internal TimeState TimeState { get; }
    internal BehaviourRegistry Behaviours { get; }
    internal CoroutineScheduler Routines { get; }
    internal SceneSystem Scenes { get; }
    internal DeferredDestroys Destroys { get; }

    /// <summary>Adds a system; systems are stepped in the order they were added.</summary>
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T match)
                return match;
        return null;
    }

    /// <summary>Asks the loop that owns the host to stop after the frame; safe from any thread, such as a signal handler.</summary>
    public void RequestQuit() => _quitRequested = true;

    internal void OnSceneBuilt(Scene scene)
    {
        foreach (var s in _systems) s.SceneBuilt(scene);
    }

    /// <summary>Runs one frame at the clock's current time.</summary>
    public void Tick()
    {
        if (_shutDown)
            throw new ObjectDisposedException(nameof(EngineHost));
        var time = TimeState;
        time.InFrame = true;
        time.Advance(_clock.Now);

        foreach (var s in _systems) s.BeginFrame();
        foreach (var s in _systems) s.AfterInput();

        while (time.TakeFixedStep())
        {
            time.InFixedStep = true;
            Behaviours.FixedUpdates.Run();
            foreach (var s in _systems) s.FixedStep(time.FixedDelta);
            time.InFixedStep = false;
        }

        Scenes.Advance();

        Behaviours.RunStarts();
        Behaviours.Updates.Run();
        Routines.RunFrame();

        foreach (var s in _systems) s.AfterUpdate();

        Behaviours.LateUpdates.Run();
        foreach (var s in _systems) s.AfterLateUpdate();

        Backend.Render(this);

        Routines.RunEndOfFrame();
        Destroys.Flush();
        foreach (var s in _systems) s.EndOfFrame();
        KeyValueStore.OpenFile?.FlushIfDirty();

        time.FrameCount++;
        time.InFrame = false;
        if (Backend.CloseRequested)
            _quitRequested = true;
    }

    /// <summary>Advances the manual clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(float seconds)
    {
        if (_clock is not ManualClock manual)
            throw new InvalidOperationException("Step needs a host on a manual clock.");
        manual.Advance(seconds);
        Tick();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each (60 per second by default).</summary>
    public void StepFrames(int frames, float seconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
            Step(seconds);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float seconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step(seconds);
        }
        return condition();
    }

    /// <summary>Quit steps, scene teardown, systems shut down, store saved, log closed. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        foreach (var s in _systems) s.Quitting();
        RunQuitSteps();
        Scenes.UnloadAll();
        foreach (var s in _systems) s.Shutdown();
        KeyValueStore.Current?.Save();
        Backend.Dispose();
        Log.Close();
        if (s_current == this)
            s_current = null;
    }

    private void RunQuitSteps()
    {
        var behaviours = new List<Behaviour>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                root.CollectComponentsInChildren(behaviours);
        foreach (var root in Scenes.Persistent.Roots)
            root.CollectComponentsInChildren(behaviours);
        foreach (var b in behaviours)
        {
            if (!b.Live)
                continue;
            try
            {
                b.OnApplicationQuit();
            }
            catch (Exception e)
            {
                Lifecycle.Report(b, "OnApplicationQuit", e);
            }
        }
    }
}
