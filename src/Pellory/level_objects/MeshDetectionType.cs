/// <summary>Which renderers of an object that stands between the camera and the followed object are faded.</summary>
public enum MeshDetectionType
{
    UseAllMeshRenderers = 0,
    UseAllMeshRenderersAlsoInChildren = 1,
    UseOneMeshRenderer = 2,
}
