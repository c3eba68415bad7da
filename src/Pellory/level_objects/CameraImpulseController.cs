/*
 * Plays camera shakes that other code asks for through the static _cameraShake of EffectsManager.
 * While enabled, the component listens there, and GenerateImpulse picks the signal for the
 * requested strength and fires it from the impulse source. Without a source, requests are ignored.
 */
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using static EffectsManager;

namespace Tessaro.Core;

/// <summary>Turns the effects manager's camera-shake requests into impulses of light, medium or heavy shape.</summary>
public class CameraImpulseController : Behaviour
{
    internal ImpulseSource? impulseSource;
    internal ImpulseSignal lightSignal = new() { Amplitude = 0.05f, RotationAmplitude = 0.3f, Duration = 0.25f };
    internal ImpulseSignal mediumSignal = new() { Amplitude = 0.12f, RotationAmplitude = 0.8f, Duration = 0.35f };
    internal ImpulseSignal heavySignal = new() { Amplitude = 0.25f, RotationAmplitude = 1.5f, Duration = 0.5f };
    private Camera? _mainCamera;

    public ImpulseSource? ImpulseSource => impulseSource;

    public void GenerateImpulse(CameraImpulseType impulseType)
    {
        if (impulseSource is null)
            return;
        // The signal is set on the shared source before the impulse is fired. A value outside
        // these three cases would leave the signal of the previous shake in place.
        switch (impulseType)
        {
            case CameraImpulseType.Light: impulseSource.Signal = lightSignal; break;
            case CameraImpulseType.Medium: impulseSource.Signal = mediumSignal; break;
            case CameraImpulseType.Heavy: impulseSource.Signal = heavySignal; break;
        }
        // Fires at the main camera's position, or at the source's own position if that camera is
        // missing or destroyed.
        var at = _mainCamera.Exists() ? _mainCamera.Transform.Position : impulseSource.Transform.Position;
        impulseSource.GenerateImpulseAt(at, impulseSource.DefaultVelocity);
    }

    protected override void OnEnable()
    {
        _cameraShake += GenerateImpulse;
        _mainCamera = Camera.Main;
    }

    /// <summary>
    /// Must mirror OnEnable: the static delegate would otherwise keep this object reachable and go
    /// on calling it.
    /// </summary>
    protected override void OnDisable() => _cameraShake -= GenerateImpulse;
}
