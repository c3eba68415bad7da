namespace Engine.Rendering;

/// <summary>
/// A mesh renderer for characters. Rigs are built from primitives whose joints are transforms, so
/// the mesh moves rigidly with its transform; there is no per-vertex skinning.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
}
