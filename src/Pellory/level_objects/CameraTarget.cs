using Engine;

namespace Tessaro.Core;

/// <summary>An object that follows a target transform on chosen axes, for components that aim the camera.</summary>
public class CameraTarget : Behaviour
{
}
