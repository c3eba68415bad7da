namespace Engine.Core;

/// <summary>
/// An engine facility stepped by the host at fixed points of the frame (physics, tweens, UI, ...).
/// Every hook has an empty default; a system overrides the ones it needs.
/// </summary>
public interface IEngineSystem
{
    /// <summary>At the start of the frame, once the clock has advanced: input is polled here.</summary>
    void BeginFrame() { }

    /// <summary>After the frame's input is polled, before physics.</summary>
    void AfterInput() { }

    /// <summary>Once per physics step, after every <c>FixedUpdate</c>.</summary>
    void FixedStep(float fixedDelta) { }

    /// <summary>After <c>Update</c> and routines, before <c>LateUpdate</c>: tweens and animators.</summary>
    void AfterUpdate() { }

    /// <summary>After <c>LateUpdate</c>, before rendering.</summary>
    void AfterLateUpdate() { }

    /// <summary>When a scene has been built and listed, before its objects wake.</summary>
    void SceneBuilt(Scene scene) { }

    /// <summary>At the end of the frame, after deferred destroys.</summary>
    void EndOfFrame() { }

    /// <summary>When the host begins to shut down, before the quit steps: the scenes still hold the last frame's state.</summary>
    void Quitting() { }

    /// <summary>When the host shuts down, after the quit steps of behaviours.</summary>
    void Shutdown() { }
}
