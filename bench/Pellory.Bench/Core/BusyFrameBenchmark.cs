using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Pellory.Bench.Core;

/// <summary>
/// One headless frame of a busy scene in its steady state: the look-check scene with 30 extra
/// primitives (about 50 renderers) and 32 extra UI cells (about 45 UI elements), a pointer held
/// down on the play area and dragged every frame, 12 boxes resting on a floor and a kinematic body
/// swept through them, looping move, scale and punch tweens and a looping sequence, and an animator
/// playing idle on a humanoid rig with hand IK. The Allocated column is the figure that matters:
/// steady-state frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BusyFrameBenchmark
{
    private EngineHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        Build();
        _host.Pointer.Down(270f, 480f);
        // Past the warm-up every list and pool has reached its working size.
        for (var i = 0; i < 240; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        var t = _frame++ * 0.05f;
        _host.Pointer.Move(270f + MathF.Cos(t) * 120f, 480f + MathF.Sin(t) * 120f);
        _host.Step(1f / 60f);
    }

    /// <summary>Builds the workload in the current host; the demo's look-check scene is its backdrop.</summary>
    public static void Build()
    {
        DemoScene.Build(primitives: 30, uiElements: 32);

        var canvas = FindOne<Canvas>();
        var drag = GameObject.Create<RectTransform>("Drag area", canvas.Transform);
        var area = (RectTransform)drag.Transform;
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        drag.AddComponent<Image>().Color = Color.Clear;
        drag.AddComponent<DragCounter>();
        area.SetAsFirstSibling();

        var floor = new GameObject("Physics floor");
        floor.Transform.Position = new Vector3(0f, -10.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        for (var i = 0; i < 12; i++)
        {
            var box = new GameObject($"Box {i}");
            box.Transform.Position = new Vector3(i % 6 - 2.5f, -9.7f + i / 6 * 0.65f, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            box.AddComponent<Rigidbody>();
        }
        var sweeper = new GameObject("Sweeper");
        sweeper.Transform.Position = new Vector3(-6f, -9.5f, 2f);
        sweeper.AddComponent<SphereCollider>().Radius = 0.3f;
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;
        sweeper.Transform.MoveTo(new Vector3(6f, -9.5f, 2f), 2f).SetLoops(-1).SetEase(Ease.Linear);

        for (var i = 0; i < 4; i++)
        {
            var shape = new GameObject($"Tweened {i}");
            shape.Transform.Position = new Vector3(-4f + i * 2.5f, 3f, -1f);
            shape.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Cube);
            shape.Transform.MoveTo(shape.Transform.Position + Vector3.UnitY, 0.8f + i * 0.1f).SetLoops(-1).SetEase(Ease.InOutSine);
            shape.Transform.ScaleTo(1.3f, 0.5f).SetLoops(-1);
        }
        var pulse = new GameObject("Pulse");
        pulse.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        Tween.Sequence()
            .Append(pulse.Transform.PunchScale(new Vector3(0.4f), 0.4f))
            .AppendInterval(0.2f)
            .Append(pulse.Transform.MoveTo(new Vector3(0f, 1f, -2f), 0.3f))
            .SetLoops(-1);

        var body = new GameObject("Humanoid");
        body.Transform.Position = new Vector3(5f, 0f, -1f);
        var rig = HumanoidRig.Build(body.Transform);
        var animator = body.AddComponent<Animator>();
        var controller = new AnimatorController();
        controller.AddState("Idle", ProceduralClips.Idle());
        animator.Controller = controller;
        animator.Rig = rig;
        var target = new GameObject("Hand target");
        target.Transform.Position = new Vector3(5f, 1.4f, 0.5f);
        var ik = body.AddComponent<IkRig>();
        ik.AddHandConstraints(rig, target.Transform);
        ik.Weight = 0.7f;
    }

    private static T FindOne<T>() where T : Component =>
        SceneObjects.FindFirstObjectByType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    private sealed class DragCounter : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
    {
        public int Drags;

        public void OnPointerDown(PointerEventData eventData) { }

        public void OnPointerUp(PointerEventData eventData) { }

        public void OnBeginDrag(PointerEventData eventData) { }

        public void OnDrag(PointerEventData eventData) => Drags++;

        public void OnEndDrag(PointerEventData eventData) { }
    }
}
