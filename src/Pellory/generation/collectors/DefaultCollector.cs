/*
 * Holds entities in one list in the order they were collected, so the oldest and newest sit at its
 * ends; an entity leaves the list as soon as its destruction is requested.
 */
using Engine.Core;

namespace Tessaro.Core;

public class DefaultCollector : Collector
{
    private readonly List<GameObject> collection = [];

    /// <summary>
    /// Hands out the live list, not a copy: a caller that edits it changes what the clearing
    /// methods act on.
    /// </summary>
    public override List<GameObject> Collection => collection;

    public override void Collect(GameObject gameObject) => collection.Add(gameObject);

    public override void Clear()
    {
        foreach (var entity in collection)
            SceneObjects.Destroy(entity);
        collection.Clear();
    }

    // An object this collector does not hold is left alone.
    public override void Clear(EngineObject? obj)
    {
        // Remove drops only the first match, so an entity collected twice stays listed once after
        // its destruction.
        if (obj is GameObject entity && collection.Remove(entity))
            SceneObjects.Destroy(entity);
    }

    public override void ClearFirst()
    {
        if (collection.Count == 0)
            return;
        SceneObjects.Destroy(collection[0]);
        collection.RemoveAt(0);
    }

    public override void ClearLast()
    {
        if (collection.Count == 0)
            return;
        SceneObjects.Destroy(collection[^1]);
        collection.RemoveAt(collection.Count - 1);
    }

    public override GameObject? FirstCollectedEntity => collection.Count > 0 ? collection[0] : null;

    public override GameObject? LastCollectedEntity => collection.Count > 0 ? collection[^1] : null;
}
