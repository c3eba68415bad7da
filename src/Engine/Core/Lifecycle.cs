using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Brings behaviours in and out of the loop as their objects, scenes and flags change.</summary>
internal static class Lifecycle
{
    /// <summary>Runs whatever steps the behaviour's current situation calls for; safe to call repeatedly.</summary>
    public static void Refresh(Behaviour b)
    {
        if (b.IsDestroyed)
            return;
        var go = b.GameObject;
        var objectLive = go.IsLive && !b.Destroying;
        if (objectLive && !b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.Awake(), "Awake");
            objectLive = go.IsLive && !b.Destroying && !b.IsDestroyed;
        }

        var wantLive = objectLive && b.Enabled;
        if (wantLive && !b.Live)
        {
            b.Live = true;
            EngineHost.Require.Behaviours.Register(b);
            Call(b, static x => x.OnEnable(), "OnEnable");
        }
        else if (!wantLive && b.Live)
        {
            b.Live = false;
            EngineHost.Require.Behaviours.Unregister(b);
            Call(b, static x => x.OnDisable(), "OnDisable");
            if (!objectLive)
                b.StopAllCoroutines();
        }
    }

    /// <summary>Updates active flags below <paramref name="root"/> and refreshes every behaviour there, parents first.</summary>
    public static void RefreshHierarchy(GameObject root)
    {
        root.UpdateActiveInHierarchy();
        var components = root.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b)
                Refresh(b);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            RefreshHierarchy(child.GameObject);
            // A child that wakes may move itself out (to the root of the persistent scene); its next
            // sibling then sits where it was and must not be skipped.
            if (i < children.Count && children[i] != child)
                i--;
        }
    }

    public static void Report(Behaviour b, string step, Exception e) =>
        Log.Error($"{step} of {b.GetType().Name} on '{SafeName(b)}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private static void Call(Behaviour b, Action<Behaviour> step, string name)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            Report(b, name, e);
        }
    }

    private static string SafeName(Behaviour b)
    {
        try
        {
            return b.GameObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }
}
