/*
 * Draws the benchmark scene through direct Raylib calls. The constructor opens the window and then
 * loads meshes, shader, material and font, because those loads need the graphics context the
 * window creates. Each Frame call sets up its camera, draws primitives and ribbon in 3D, then lays
 * the UI cells over them. Positions come from BenchScene in engine space, where the camera looks
 * along +Z, so Z is negated here to suit Raylib's right-handed view.
 */
using System.Numerics;
using Engine.Backends.Raylib;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Pellory.Bench;

/// <summary>
/// The yardstick: a bare Raylib program drawing what <see cref="BenchScene"/> describes, in the same
/// window, MSAA, font and lit shader as the engine. The one place outside the engine's Raylib backend
/// that calls Raylib. <see cref="FrameBenchmark"/> times its frames; "bare" on the bench's command
/// line times its start-up.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// Indexed by i % 4, so the order cube, sphere, cylinder, cube has to match the types array in
    /// BenchScene.BuildEngine.
    /// </summary>
    private readonly Rl.Mesh[] _meshes;
    private readonly Rl.Material _material;
    private readonly Rl.Shader _shader;
    private readonly Rl.Font _font;
    private readonly int _primitives;

    public BareLoop(int primitives)
    {
        _primitives = primitives;
        // Window flags are read when the window is created, so they are set before InitWindow.
        Rl.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Rl.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.Raylib.InitWindow(540, 960, "bare");
        _meshes = [Rl.Raylib.GenMeshCube(1, 1, 1), Rl.Raylib.GenMeshSphere(0.5f, 5, 16), Rl.Raylib.GenMeshCylinder(0.5f, 2f, 16), Rl.Raylib.GenMeshCube(1, 1, 1)];
        // The engine's own lit shader with the engine scene's light, ambient and fog: both sides pay the same per pixel.
        _shader = Rl.Raylib.LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        // Created only to read its ambient and fog values, which BuildEngine leaves untouched in
        // the engine scene.
        var world = new RenderWorld();
        Uniform("lightDir", Vector3.Normalize(new Vector3(0.3f, -1f, -0.5f)));
        Uniform("lightColor", new Vector3(1f, 0.97f, 0.9f));
        Uniform("ambientColor", RaylibConvert.Rgb(world.AmbientColor));
        // Same point as the camera position in Frame; move both together or view-dependent shading
        // goes wrong.
        Uniform("viewPos", new Vector3(0, 7.5f, 16f));
        Uniform("fogColor", RaylibConvert.Rgb(world.FogColor));
        Rl.Raylib.SetShaderValue(_shader, Rl.Raylib.GetShaderLocation(_shader, "fogRange"), new Vector2(world.FogStartDistance, world.FogEndDistance), ShaderUniformDataType.Vec2);
        Rl.Raylib.SetShaderValue(_shader, Rl.Raylib.GetShaderLocation(_shader, "fogOn"), world.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValue(_shader, Rl.Raylib.GetShaderLocation(_shader, "opacity"), 1f, ShaderUniformDataType.Float);
        _material = Rl.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _font = Rl.Raylib.LoadFontEx(global::Engine.UI.Font.Bold.Path, 64, null, 0);
    }

    public void Frame()
    {
        // The target lies 0.14 lower at 1 unit ahead, and atan(0.14) is about 8 degrees, the pitch
        // of the engine camera.
        var camera = new Camera3D(new Vector3(0, 7.5f, 16f), new Vector3(0, 7.5f - 0.14f, 15f), Vector3.UnitY, 55f, CameraProjection.Perspective);
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(new Rl.Color(191, 216, 240, 255));
        Rl.Raylib.BeginMode3D(camera);
        for (var i = 0; i < _primitives; i++)
        {
            var (position, scale, color) = BenchScene.Primitive(i, _primitives);
            // Maps points to native memory, so this write changes the colour the next DrawMesh
            // reads, even though the field is readonly. The casts truncate: 0.28 * 255 = 71.4
            // becomes 71.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Rl.Color((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), (byte)255);
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position.X, position.Y, -position.Z);
            // System.Numerics keeps translation in the last row, while Raylib wants it in the last
            // column, hence the transpose.
            Rl.Raylib.DrawMesh(_meshes[i % 4], _material, Matrix4x4.Transpose(m));
        }
        // The ribbon turns to face the camera and its winding may go either way. Rlgl batches the
        // vertices and EndShaderMode flushes them, so culling comes back on only after that call.
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Raylib.BeginShaderMode(_shader);
        Rl.Rlgl.Begin(DrawMode.Triangles);
        var cam = camera.Position;
        Vector3 lastL = default, lastR = default;
        for (var i = 0; i < BenchScene.RibbonPoints; i++)
        {
            var p = BenchScene.RibbonPoint(i);
            p.Z = -p.Z;
            // The direction is taken from both neighbours, clamped at the ends: point 0 uses 1 -
            // 0, point 150 uses 151 - 149, point 299 uses 299 - 298.
            var q = BenchScene.RibbonPoint(Math.Min(i + 1, BenchScene.RibbonPoints - 1)) - BenchScene.RibbonPoint(Math.Max(i - 1, 0));
            q.Z = -q.Z;
            var side = Vector3.Normalize(Vector3.Cross(q, cam - p)) * 0.12f;
            var l = p - side;
            var r = p + side;
            // The first point only stores its edge pair; each later one adds a quad of two
            // triangles, 299 quads in all.
            if (i > 0)
            {
                Vertex(lastL); Vertex(lastR); Vertex(r);
                Vertex(lastL); Vertex(r); Vertex(l);
            }
            lastL = l;
            lastR = r;
        }
        Rl.Rlgl.End();
        Rl.Raylib.EndShaderMode();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Raylib.EndMode3D();
        for (var i = 0; i < BenchScene.UiCells; i++)
        {
            // Half the engine's canvas numbers: cell 7 sits at (218, 270) here and at (436, -540)
            // there. Roundness 0.3 of the 60 pixel side gives a radius of 9, half of 18.
            var rect = new Rectangle(10 + i % 5 * 104, 200 + i / 5 * 70, 96, 60);
            Rl.Raylib.DrawRectangleRounded(rect, 0.3f, 12, new Rl.Color(255, 255, 255, 128));
            Rl.Raylib.DrawTextEx(_font, $"{i}", new Vector2(rect.X + 30, rect.Y + 12), 36, 0, new Rl.Color(28, 42, 68, 255));
        }
        Rl.Raylib.EndDrawing();

        static void Vertex(Vector3 p)
        {
            Rl.Rlgl.Color4ub(229, 72, 77, 255);
            Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private void Uniform(string name, Vector3 value) =>
        Rl.Raylib.SetShaderValue(_shader, Rl.Raylib.GetShaderLocation(_shader, name), value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var m in _meshes)
            Rl.Raylib.UnloadMesh(m);
        // Meshes, shader and font are released before CloseWindow, which destroys the context they
        // belong to.
        Rl.Raylib.UnloadShader(_shader);
        Rl.Raylib.UnloadFont(_font);
        Rl.Raylib.CloseWindow();
    }
}
