using System.Numerics;
using Engine.Core;

// An authoring aid: the game never draws it. Enabled instances are listed so that a debug view can
// pass an IGizmoDrawer to DrawAll; with no such view nothing happens.
public class DrawGizmos : Behaviour
{
    public enum GizmosType
    {
        Cube = 0,
        Sphere = 1,
        WireCube = 2,
        WireSphere = 3,
    }

    public enum ScaleType
    {
        UniformScale = 0,
        Vector3Scale = 1,
        None = 2,
    }

    private static readonly List<DrawGizmos> s_active = [];

    internal GizmosType Type = GizmosType.Cube;
    internal Color Color = Color.Black;
    internal bool IsDraw = true;
    internal ScaleType CubeScaleType = ScaleType.UniformScale;
    internal float UniformScale = 0.5f;
    internal Vector3 Scale = Vector3.One;
    internal float Radius = 0.5f;

    static DrawGizmos() => EngineHost.AddResetHook(s_active.Clear);

    public static IReadOnlyList<DrawGizmos> Active => s_active;

    public static void DrawAll(IGizmoDrawer drawer)
    {
        foreach (var gizmo in s_active)
            gizmo.Draw(drawer);
    }

    // Content builders call this after setting the fields, as an editor would on every change.
    internal void OnValidate()
    {
        if (IsSphere)
            CubeScaleType = ScaleType.None;
        else if (CubeScaleType == ScaleType.None)
            CubeScaleType = ScaleType.UniformScale;
    }

    public void Draw(IGizmoDrawer drawer)
    {
        if (!IsDraw)
            return;
        var wire = Type is GizmosType.WireCube or GizmosType.WireSphere;
        if (IsSphere)
            drawer.DrawSphere(Transform.Position, Radius, Color, wire);
        else
            drawer.DrawCube(Transform.Position, CubeScaleType == ScaleType.UniformScale ? Vector3.One * UniformScale : Scale, Color, wire);
    }

    protected override void OnEnable() => s_active.Add(this);

    protected override void OnDisable() => s_active.Remove(this);

    private bool IsSphere => Type is GizmosType.Sphere or GizmosType.WireSphere;
}
