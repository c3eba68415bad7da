using Engine;

namespace Tessaro.Core;

// Only the point the generation modifiers measure against; the camera work adds the following itself.
public class CameraTarget : Behaviour
{
    internal Transform? Target;
}
