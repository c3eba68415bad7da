/*
 * Checks that a shake request sent through the static EffectsManager callback selects the matching
 * signal and starts an impulse, and that the callback is empty again once the rig is deactivated.
 */
using Engine.Cameras;
using Engine.Core;
using Tessaro.Core;

namespace Pellory.Tests.LevelObjects;

public class CameraImpulseControllerTests
{
    [Fact]
    public void ShakeRequests_PickTheSignalOfTheirStrength_BeforeEachImpulse()
    {
        using var host = EngineHost.CreateHeadless();
        var rig = new GameObject("Camera rig");
        // The rig is inactive until impulseSource is assigned, so the controller becomes active
        // with its source set.
        rig.SetActive(false);
        var source = rig.AddComponent<ImpulseSource>();
        var controller = rig.AddComponent<CameraImpulseController>();
        controller.impulseSource = source;
        rig.SetActive(true);
        var impulses = host.GetSystem<CameraImpulseSystem>()!;

        EffectsManager._cameraShake?.Invoke(EffectsManager.CameraImpulseType.Light);
        Assert.Same(controller.lightSignal, source.Signal);
        EffectsManager._cameraShake?.Invoke(EffectsManager.CameraImpulseType.Heavy);
        Assert.Same(controller.heavySignal, source.Signal);
        // No frame is stepped between the requests, so both impulses are still active.
        Assert.Equal(2, impulses.ActiveImpulses);

        rig.SetActive(false);
        Assert.Null(EffectsManager._cameraShake);
    }
}
