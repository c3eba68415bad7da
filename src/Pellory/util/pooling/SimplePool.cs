/*
 * Lends out game objects from one pool per template and takes them back for reuse. Spawn finds or
 * creates the template's pool, which reactivates a parked copy or instantiates a new one; Despawn
 * finds the owning pool through a second map keyed by the copy. Both maps are static and are
 * emptied by the engine's reset hook.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

// Reuses deactivated copies of a template instead of creating and destroying objects.
public static class SimplePool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static readonly Dictionary<GameObject, Pool> s_pools = [];
    /// <summary>
    /// Maps each copy to its pool. The entry stays while the copy is parked.
    /// </summary>
    private static readonly Dictionary<GameObject, Pool> s_members = [];

    /// <summary>
    /// Without the hook the maps would keep objects from before a reset.
    /// </summary>
    static SimplePool() => EngineHost.AddResetHook(() =>
    {
        s_pools.Clear();
        s_members.Clear();
    });

    public static void Preload(GameObject template, int quantity = 1)
    {
        // Spawns the whole batch before returning any; returning each at once would hand out the
        // same copy again. Copies already parked count: with two parked, a quantity of 3 creates
        // one. Listeners hear both calls.
        var pool = PoolOf(template);
        var spawned = new GameObject[quantity];
        for (var i = 0; i < quantity; i++)
            spawned[i] = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        foreach (var obj in spawned)
            pool.Despawn(obj);
    }

    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation) =>
        PoolOf(template).Spawn(position, rotation);

    // An object that no pool handed out is destroyed instead, so a wrong call still frees it.
    public static void Despawn(this GameObject obj)
    {
        if (s_members.TryGetValue(obj, out var pool))
        {
            pool.Despawn(obj);
            return;
        }
        Log.Warning($"SimplePool: '{obj.Name}' was not spawned from a pool; it is destroyed instead.");
        SceneObjects.Destroy(obj);
    }

    private static Pool PoolOf(GameObject template)
    {
        if (!s_pools.TryGetValue(template, out var pool))
        {
            // The size is only the initial capacity of the stack; it creates no copies and sets no
            // upper limit.
            pool = new Pool(template, DEFAULT_POOL_SIZE);
            s_pools.Add(template, pool);
        }
        return pool;
    }

    public sealed class Pool
    {
        private readonly GameObject _template;
        private readonly Stack<GameObject> _inactive;
        private readonly List<ISpawnable> _listeners = [];
        private int _nextId = 1;

        public Pool(GameObject template, int initialQuantity)
        {
            _template = template;
            _inactive = new Stack<GameObject>(initialQuantity);
        }

        public GameObject Spawn(Vector3 position, Quaternion rotation)
        {
            GameObject? obj = null;
            // Drops dead copies until a live one turns up or the stack is empty.
            while (obj is null && _inactive.Count > 0)
            {
                var candidate = _inactive.Pop();
                // A scene unload may have destroyed a parked object.
                if (candidate.Exists())
                    obj = candidate;
                else
                    s_members.Remove(candidate);
            }

            if (obj is null)
            {
                obj = SceneObjects.Instantiate(_template, position, rotation);
                // Numbers count up per pool: "Crate (1)", "Crate (2)".
                obj.Name = $"{_template.Name} ({_nextId++})";
                s_members[obj] = this;
            }
            else
            {
                // Placed before activation, so it never becomes active at its old position.
                obj.Transform.SetPositionAndRotation(position, rotation);
                obj.SetActive(true);
            }

            Notify(obj, spawn: true);
            return obj;
        }

        public void Despawn(GameObject obj)
        {
            // The Contains check ignores a second return; pushing a copy twice would later hand it
            // to two callers.
            if (!obj.Exists() || _inactive.Contains(obj))
                return;
            // Listeners are told before deactivation, mirroring Spawn, which tells them after
            // activation.
            Notify(obj, spawn: false);
            obj.SetActive(false);
            _inactive.Push(obj);
        }

        private void Notify(GameObject obj, bool spawn)
        {
            // One list serves all calls of this pool, so the previous object's listeners must go
            // first.
            _listeners.Clear();
            obj.CollectComponentsInChildren(_listeners, includeInactive: true);
            foreach (var listener in _listeners)
            {
                if (spawn)
                    listener.OnSpawn();
                else
                    listener.OnDespawn();
            }
        }
    }
}
