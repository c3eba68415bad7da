using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> at its transform with the lit shader. Nothing is drawn without a mesh.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>The world-space box around the transformed mesh; empty at the transform's position without a mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Mesh is null)
                return new Bounds(Transform.Position, Vector3.Zero);
            var local = Mesh.Bounds;
            var m = Transform.LocalToWorldMatrix;
            var result = new Bounds(Vector3.Transform(local.Min, m), Vector3.Zero);
            for (var i = 1; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
                result = result.Encapsulate(Vector3.Transform(corner, m));
            }
            return result;
        }
    }
}
