/*
 * Follows objects through spawning, parking and respawning by SimplePool, each test in its own
 * headless host. Templates come from MakeTemplate, and reuse is judged by object identity, by the
 * numbered names of the copies and by the callback counts kept in Counter. Destruction is checked
 * after a frame has been stepped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Pellory.Tests.Util.Pooling;

public sealed class SimplePoolTests
{
    private sealed class Counter : Behaviour, ISpawnable
    {
        public int Spawns;
        public int Despawns;

        public void OnSpawn() => Spawns++;

        public void OnDespawn() => Despawns++;
    }

    /// <summary>
    /// The counter sits on a child, so its counts show that spawn callbacks reach below the root of
    /// a copy. Both objects are created inside the using scope, which directs them to the Templates
    /// scene.
    /// </summary>
    private static GameObject MakeTemplate(string name)
    {
        using (SceneObjects.CreateIn(SceneObjects.Templates))
        {
            var template = new GameObject(name);
            new GameObject("Part", template.Transform).AddComponent<Counter>();
            return template;
        }
    }

    [Fact]
    public void SpawnDespawnSpawn_ReusesTheParkedObject_AndTellsItsComponents()
    {
        using var host = EngineHost.CreateHeadless();
        var template = MakeTemplate("Coin");

        var first = SimplePool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        first.Despawn();
        // Read before the second spawn, which reactivates this same object and would hide the
        // parked state.
        var parkedActive = first.ActiveSelf;
        var second = SimplePool.Spawn(template, new Vector3(4f, 5f, 6f), Quaternion.Identity);

        var counter = first.GetComponentInChildren<Counter>(includeInactive: true)!;
        Assert.Equal("Coin (1)", first.Name);
        Assert.False(parkedActive);
        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        Assert.Equal(new Vector3(4f, 5f, 6f), second.Transform.Position);
        Assert.Equal((2, 1), (counter.Spawns, counter.Despawns));
    }

    [Fact]
    public void Preload_ParksCopies_LaterSpawnsUseThemBeforeMakingNewOnes()
    {
        using var host = EngineHost.CreateHeadless();
        var template = MakeTemplate("Crate");

        SimplePool.Preload(template, 2);
        // ToList runs the spawns once. Left lazy, each later query over the sequence would spawn
        // three more objects.
        var spawned = Enumerable.Range(0, 3).Select(_ => SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity)).ToList();

        // Names are sorted because the order in which parked copies are handed out is not part of
        // the test.
        Assert.Equal(new[] { "Crate (1)", "Crate (2)", "Crate (3)" }, spawned.Select(o => o.Name).Order());
        Assert.Equal(3, spawned.Distinct().Count());
    }

    [Fact]
    public void Despawn_Twice_ParksTheObjectOnlyOnce()
    {
        using var host = EngineHost.CreateHeadless();
        var template = MakeTemplate("Shell");
        var obj = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        obj.Despawn();
        // Were the object parked twice, the two spawns below would both receive it.
        obj.Despawn();
        var a = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(a, b);
    }

    [Fact]
    public void Spawn_AfterParkedObjectWasDestroyed_MakesAFreshCopy()
    {
        using var host = EngineHost.CreateHeadless();
        var template = MakeTemplate("Gem");
        var obj = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        obj.Despawn();
        SceneObjects.Destroy(obj);
        // Steps a frame after Destroy, so that the pool meets a parked object that is already
        // gone.
        host.StepFrames(1);

        var fresh = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(obj, fresh);
        Assert.True(fresh.Exists());
    }

    [Fact]
    public void Despawn_ObjectNotFromAPool_WarnsAndDestroysIt()
    {
        using var host = EngineHost.CreateHeadless();
        var stray = new GameObject("Stray");
        // The log may already hold warnings, so the test compares against this starting count.
        var warnings = Log.Count(LogLevel.Warning);

        stray.Despawn();
        host.StepFrames(1);

        Assert.Equal(warnings + 1, Log.Count(LogLevel.Warning));
        Assert.True(stray.IsDestroyed);
    }
}
