using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Diagnostics.ConsoleOverlay;
using Engine.Injection;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>The systems a game runs with, fresh for each host.</summary>
public static class StandardSystems
{
    /// <summary>In the order their hooks run within each phase of the frame.</summary>
    public static IEngineSystem[] Create() =>
    [
        new InputSystem(),
        new SceneInjectionSystem(),
        new PhysicsWorld(),
        new TweenSystem(),
        new AnimationSystem(),
        new VirtualCameraSystem(),
        new CameraImpulseSystem(),
        new DebugConsole(),
        new RenderWorld(),
        new UiSystem(),
    ];
}
