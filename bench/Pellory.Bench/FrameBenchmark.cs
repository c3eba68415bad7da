using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Pellory.Bench;

/// <summary>
/// One frame of 300 lit primitives, a 300-point ribbon and 40 UI elements at 540 × 960: through
/// the engine, and as a bare Raylib loop drawing the same things. Run under a virtual X screen:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Pellory.Bench -- --filter *FrameBenchmark*
/// The bare loop is the one place outside the engine's Raylib backend that calls Raylib: it is the yardstick.
/// </summary>
[Config(typeof(InProcessConfig))]
public class FrameBenchmark
{
    private EngineHost? _host;
    private BareLoop? _bare;

    [GlobalSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        _host = new EngineHost(new EngineHostOptions
        {
            Backend = new RaylibBackend(new WindowOptions { Title = "bench", TargetFrameRate = 0 }),
            Clock = new ManualClock(),
            Systems = StandardSystems.Create,
        });
        BenchScene.BuildEngine();
        _host.StepFrames(5);
    }

    [GlobalCleanup(Target = nameof(Engine))]
    public void TearDownEngine() => _host?.Dispose();

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetUpBare() => _bare = new BareLoop();

    [GlobalCleanup(Target = nameof(BareRaylib))]
    public void TearDownBare() => _bare?.Dispose();

    [Benchmark]
    public void Engine() => _host!.Step(1f / 60f);

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare!.Frame();

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(12).WithInvocationCount(32).WithUnrollFactor(1));
            WithOptions(ConfigOptions.DisableOptimizationsValidator);
        }
    }

    private sealed unsafe class BareLoop : IDisposable
    {
        private readonly Rl.Mesh[] _meshes;
        private readonly Rl.Material _material;
        private readonly Rl.Shader _shader;
        private readonly Rl.Font _font;
        private readonly int _colorLoc;

        public BareLoop()
        {
            Rl.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Rl.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Rl.Raylib.InitWindow(540, 960, "bare");
            _meshes = [Rl.Raylib.GenMeshCube(1, 1, 1), Rl.Raylib.GenMeshSphere(0.5f, 5, 16), Rl.Raylib.GenMeshCylinder(0.5f, 2f, 16), Rl.Raylib.GenMeshCube(1, 1, 1)];
            _shader = Rl.Raylib.LoadShaderFromMemory(Vs, Fs);
            _colorLoc = Rl.Raylib.GetShaderLocation(_shader, "lightDir");
            Rl.Raylib.SetShaderValue(_shader, _colorLoc, Vector3.Normalize(new Vector3(0.3f, -1f, -0.5f)), ShaderUniformDataType.Vec3);
            _material = Rl.Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            _font = Rl.Raylib.LoadFontEx(global::Engine.UI.Font.Bold.Path, 64, null, 0);
        }

        public void Frame()
        {
            var camera = new Camera3D(new Vector3(0, 7.5f, 16f), new Vector3(0, 7.5f - 0.14f, 15f), Vector3.UnitY, 55f, CameraProjection.Perspective);
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(new Rl.Color(191, 216, 240, 255));
            Rl.Raylib.BeginMode3D(camera);
            for (var i = 0; i < BenchScene.Primitives; i++)
            {
                var (position, scale, color) = BenchScene.Primitive(i);
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Rl.Color((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), (byte)255);
                var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position.X, position.Y, -position.Z);
                Rl.Raylib.DrawMesh(_meshes[i % 4], _material, Matrix4x4.Transpose(m));
            }
            Rl.Rlgl.DisableBackfaceCulling();
            Rl.Raylib.BeginShaderMode(_shader);
            Rl.Rlgl.Begin(DrawMode.Triangles);
            var cam = camera.Position;
            Vector3 lastL = default, lastR = default;
            for (var i = 0; i < BenchScene.RibbonPoints; i++)
            {
                var p = BenchScene.RibbonPoint(i);
                p.Z = -p.Z;
                var q = BenchScene.RibbonPoint(Math.Min(i + 1, BenchScene.RibbonPoints - 1)) - BenchScene.RibbonPoint(Math.Max(i - 1, 0));
                q.Z = -q.Z;
                var side = Vector3.Normalize(Vector3.Cross(q, cam - p)) * 0.12f;
                var l = p - side;
                var r = p + side;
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

        public void Dispose()
        {
            foreach (var m in _meshes)
                Rl.Raylib.UnloadMesh(m);
            Rl.Raylib.UnloadShader(_shader);
            Rl.Raylib.UnloadFont(_font);
            Rl.Raylib.CloseWindow();
        }

        private const string Vs = """
            #version 330
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            in vec4 vertexColor;
            uniform mat4 mvp;
            uniform mat4 matNormal;
            out vec3 vNormal;
            out vec4 vColor;
            void main() {
                vNormal = mat3(matNormal) * vertexNormal;
                vColor = vertexColor;
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            """;

        private const string Fs = """
            #version 330
            in vec3 vNormal;
            in vec4 vColor;
            uniform vec4 colDiffuse;
            uniform vec3 lightDir;
            out vec4 finalColor;
            void main() {
                float ndl = max(dot(normalize(vNormal), -lightDir), 0.0);
                vec4 c = colDiffuse * vColor;
                finalColor = vec4(c.rgb * (vec3(0.5) + vec3(0.9) * ndl), c.a);
            }
            """;
    }
}
