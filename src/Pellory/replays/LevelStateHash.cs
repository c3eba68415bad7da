using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Pellory.Composition.Loading;

namespace Pellory.Replays;

/// <summary>
/// A fingerprint of where a level stands: every physics body of the level scene (name, pose and
/// velocities, bit for bit) and every enemy (name, place, alive or dead). Two runs that agree on it
/// ended in the same state.
/// </summary>
public static class LevelStateHash
{
    /// <summary>Sixteen hex digits for the loaded level scene; "no-level" when none is loaded.</summary>
    public static string Compute()
    {
        if (SceneObjects.FindFirstObjectByType<LevelSceneInfo>() is not { } level)
            return "no-level";
        var hash = new Fnv();
        var bodies = new List<Rigidbody>();
        var enemies = new List<BaseEnemyBehaviour>();
        foreach (var root in level.GameObject.Scene.Roots)
        {
            root.CollectComponentsInChildren(bodies, includeInactive: true);
            root.CollectComponentsInChildren(enemies, includeInactive: true);
        }
        foreach (var body in bodies)
        {
            hash.Add(body.GameObject.Name);
            hash.Add(body.GameObject.ActiveInHierarchy);
            hash.Add(body.Position);
            var rotation = body.Rotation;
            hash.Add(new Vector3(rotation.X, rotation.Y, rotation.Z));
            hash.Add(rotation.W);
            hash.Add(body.Velocity);
            hash.Add(body.AngularVelocity);
        }
        foreach (var enemy in enemies)
        {
            hash.Add(enemy.GameObject.Name);
            hash.Add(enemy.IsDeath);
            hash.Add(enemy.Transform.Position);
        }
        return hash.Value.ToString("x16", CultureInfo.InvariantCulture);
    }

    private struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037ul;

        public void Add(uint word)
        {
            for (var i = 0; i < 4; i++)
            {
                Value = (Value ^ ((word >> (8 * i)) & 0xFF)) * 1099511628211ul;
            }
        }

        public void Add(float f) => Add(BitConverter.SingleToUInt32Bits(f));

        public void Add(bool b) => Add(b ? 1u : 0u);

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(string s)
        {
            foreach (var c in s)
                Add((uint)c);
            Add(0u);
        }
    }
}
