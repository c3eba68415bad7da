using System.Collections;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// A component with steps that the engine calls. Order for one behaviour: <see cref="Awake"/> once,
/// when its object is first active in a loaded scene (after injection, for objects of a loading
/// scene); <see cref="OnEnable"/> each time it becomes enabled and active; <see cref="Start"/> once,
/// before its first <see cref="FixedUpdate"/> or <see cref="Update"/>; then each frame
/// <see cref="FixedUpdate"/> per physics step, <see cref="Update"/>, routines, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when disabled, deactivated or destroyed; <see cref="OnDestroy"/> at the
/// end of the frame in which it was destroyed (only if it was awake); <see cref="OnApplicationQuit"/>
/// before the host shuts down. An exception thrown by a step is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<Coroutine>? _coroutines;

    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool Destroying;
    internal bool PendingStart;
    internal int FixedUpdateSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal readonly BehaviourHooks Hooks;

    protected Behaviour() => Hooks = BehaviourHooks.For(GetType());

    /// <summary>Enabling or disabling runs <see cref="OnEnable"/> or <see cref="OnDisable"/> at once. Routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Lifecycle.Refresh(this);
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled => Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a routine; its first step runs before this call returns. The routine is stepped once
    /// per frame after <see cref="Update"/> and stops with <see cref="StopCoroutine"/>, when the
    /// object is deactivated or when this behaviour is destroyed. Starting one on an inactive object
    /// logs a warning and returns a routine that has already stopped.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(this, routine);
        if (!GameObject.IsLive || IsDestroyed || Destroying)
        {
            Log.Warning($"Routine not started: '{Name}' is not active ({GetType().Name}).");
            coroutine.MarkStopped();
            return coroutine;
        }
        (_coroutines ??= []).Add(coroutine);
        EngineHost.Require.Routines.Start(coroutine);
        return coroutine;
    }

    /// <summary>Stops the routine; it never resumes. Stopping one that has ended does nothing.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is null || coroutine.Owner != this)
            return;
        coroutine.MarkStopped();
        _coroutines?.Remove(coroutine);
    }

    public void StopAllCoroutines()
    {
        if (_coroutines is null)
            return;
        foreach (var c in _coroutines)
            c.MarkStopped();
        _coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine coroutine) => _coroutines?.Remove(coroutine);

    internal override void ResetCopiedState()
    {
        Awoken = Started = Live = Destroying = PendingStart = false;
        FixedUpdateSlot = UpdateSlot = LateUpdateSlot = -1;
        _coroutines = null;
    }
}
