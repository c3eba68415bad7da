/*
 * Tears objects down immediately; DeferredDestroys calls DestroyNow once a queued request falls
 * due. A game object takes its whole subtree with it, while a single component only leaves its
 * owner. IsDestroyed is set last, so OnDestroy still sees an attached object and a later repeat
 * request returns early.
 */
namespace Engine.Core;

/// <summary>Carries out destruction: disable steps, then destruction steps, then unlinking.</summary>
internal static class Destruction
{
    public static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
            return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Behaviour b:
                // Set before the disable step, because StartCoroutine refuses new routines while
                // this flag is up, even from OnDisable or OnDestroy.
                b.Destroying = true;
                Lifecycle.Refresh(b);
                b.StopAllCoroutines();
                CallOnDestroy(b);
                b.GameObject.RemoveComponent(b);
                b.IsDestroyed = true;
                break;
            case Component c:
                c.GameObject.RemoveComponent(c);
                c.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        var behaviours = new List<Behaviour>();
        go.CollectComponentsInChildren(behaviours, includeInactive: true);
        foreach (var b in behaviours)
        {
            b.Destroying = true;
            Lifecycle.Refresh(b);
            b.StopAllCoroutines();
        }
        // A separate pass, so the whole collected subtree has been through its disable step before
        // the first OnDestroy runs.
        foreach (var b in behaviours)
            CallOnDestroy(b);

        var parent = go.Transform.Parent;
        if (parent is not null)
            parent.RemoveChildForDestroy(go.Transform);
        else
            go.Scene.RemoveRoot(go);
        MarkDestroyed(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.ComponentList)
            c.IsDestroyed = true;
        foreach (var child in go.Transform.Children)
            MarkDestroyed(child.GameObject);
    }

    private static void CallOnDestroy(Behaviour b)
    {
        if (!b.Awoken)
            return;
        // Catching here lets the remaining behaviours, the unlinking and the marking go ahead
        // after one throws.
        try
        {
            b.OnDestroy();
        }
        catch (Exception e)
        {
            Lifecycle.Report(b, "OnDestroy", e);
        }
    }
}
