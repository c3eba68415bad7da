using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;

namespace Pellory.Bench.Physics;

/// <summary>
/// Cost of one physics step of a busy level: 6 ragdolls (66 bodies) and 20 loose boxes dropped on a
/// floor, with 3 kinematic bullets moved at 30 units/s through them as tweens would. Each
/// iteration rebuilds the scene and runs 150 steps (3 s: the fall, the landing and the settling),
/// so the figure is the mean over a level's busiest seconds rather than of a sleeping pile.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int StepsPerIteration = 150;
    private const float Step = 0.02f;

    private EngineHost? _host;
    private IEngineSystem _world = null!;
    private Transform[] _bullets = [];
    private float[] _directions = [];

    [IterationSetup]
    public void BuildLevel()
    {
        _host?.Dispose();
        _host = EngineHost.CreateHeadless();
        _world = Engine.Physics.Physics.World;

        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        for (var i = 0; i < 6; i++)
            BenchRagdoll.Build(new Vector3(i * 2.5f - 6.25f, 2.5f + i % 2, 0));
        for (var i = 0; i < 20; i++)
        {
            var box = new GameObject("box");
            box.Transform.Position = new Vector3(i % 10 - 4.5f, 4f + i / 10, 1.5f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            box.AddComponent<Rigidbody>();
        }
        _bullets = new Transform[3];
        _directions = [1f, 1f, 1f];
        for (var i = 0; i < 3; i++)
        {
            var bullet = new GameObject("bullet");
            bullet.Transform.Position = new Vector3(-10, 0.3f + i * 0.6f, i * 0.5f);
            bullet.AddComponent<SphereCollider>().Radius = 0.15f;
            bullet.AddComponent<Rigidbody>().IsKinematic = true;
            _bullets[i] = bullet.Transform;
        }
    }

    [IterationCleanup]
    public void Unload()
    {
        _host?.Dispose();
        _host = null;
    }

    [Benchmark(OperationsPerInvoke = StepsPerIteration)]
    [InvocationCount(1)]
    public void FixedStep()
    {
        for (var step = 0; step < StepsPerIteration; step++)
        {
            for (var i = 0; i < _bullets.Length; i++)
            {
                var p = _bullets[i].Position + new Vector3(0.6f * _directions[i], 0, 0);
                if (MathF.Abs(p.X) > 10f)
                    _directions[i] = -_directions[i];
                _bullets[i].Position = p;
            }
            _world.FixedStep(Step);
        }
    }
}
