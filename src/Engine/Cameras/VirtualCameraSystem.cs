using Engine.Core;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Puts the main camera where <see cref="VirtualCamera.Current"/> says after <c>LateUpdate</c>, before
/// impulses shake it and before rendering, so lens changes made in <c>Update</c> or <c>LateUpdate</c>
/// show in the same frame.
/// </summary>
internal sealed class VirtualCameraSystem : IEngineSystem
{
    void IEngineSystem.AfterLateUpdate()
    {
        if (VirtualCamera.Current is not { } live || !live.Exists() || Camera.Main is not { } main)
            return;
        live.ApplyTo(main);
    }
}
