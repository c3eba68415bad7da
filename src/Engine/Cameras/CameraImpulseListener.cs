using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// Shakes its own transform by the sum of all running impulses: the offset is added after
/// <c>LateUpdate</c> (so it sits on top of any camera follow) and removed again at the end of the
/// frame, so a shake never moves the transform for good and game code never sees the offset.
/// </summary>
public sealed class CameraImpulseListener : Behaviour
{
    /// <summary>Multiplies every impulse this listener receives; 0 ignores shakes.</summary>
    public float Gain { get; set; } = 1f;

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<CameraImpulseSystem>()?.Register(this);

    protected internal override void OnDisable() => EngineHost.Current?.GetSystem<CameraImpulseSystem>()?.Unregister(this);
}
