using System.Numerics;

// process can compare two runs bit for bit.
// Runs a 50-body pile for 3 s of physics and prints every pose as raw float bits, so a parent
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;
using var host = EngineHost.CreateHeadless();

var ground = new GameObject("ground");
ground.Transform.Position = new Vector3(0, -0.5f, 0);
ground.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);

var bodies = new List<Rigidbody>();
for (var i = 0; i < 50; i++)
{
    var go = new GameObject($"body{i}");
    // Staggered and turned so the pile tumbles instead of stacking neatly.
    go.Transform.Position = new Vector3((i % 5) * 0.9f - 1.8f + (i % 3) * 0.1f, 0.6f + i / 5 * 1.1f, (i % 7) * 0.15f - 0.45f);
    go.Transform.Rotation = Quaternions.Euler(i * 17 % 90, i * 29 % 180, i * 11 % 45);
    switch (i % 3)
    {
        case 0:
            go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 0.6f);
            break;
        case 1:
            go.AddComponent<SphereCollider>().Radius = 0.35f;
            break;
        default:
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.2f;
            capsule.Height = 0.9f;
            break;
    }
    var rb = go.AddComponent<Rigidbody>();
    rb.Mass = 1f + i % 4;
    bodies.Add(rb);
}

for (var step = 0; step < 150; step++)
    host.Step(0.02f);

foreach (var rb in bodies)
{
    var p = rb.Transform.Position;
    var q = rb.Transform.Rotation;
    Console.WriteLine(string.Join(' ', new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8"))));
}
