using System.Numerics;
using Engine.Core;

// Implemented by a debug view that wants to show the DrawGizmos shapes; positions are world units.
public interface IGizmoDrawer
{
    void DrawCube(Vector3 center, Vector3 size, Color color, bool wire);

    void DrawSphere(Vector3 center, float radius, Color color, bool wire);
}
