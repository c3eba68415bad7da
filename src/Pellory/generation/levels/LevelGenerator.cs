/*
 * Generate instantiates a template, stamps the level number on it, lets LevelPositioner attach it
 * to the previous copy's ending, then files it under its level and in the collector. Lookups and
 * removals work from the per-level dictionary alone. The overloads without a level number read the
 * level manager, so Construct has to run before them.
 */
using System.Numerics;
using Engine.Core;

namespace Tessaro.Core;

/// <summary>Copies level templates, marks each copy with its level number and files the copies by level.</summary>
public class LevelGenerator : Generator<LevelGenerator, DefaultCollector, LevelGenerator.LevelPositioner, LevelGenerator.LevelPositioner.Data, GameObject>
{
    private LevelManager _levelManager = null!;
    /// <summary>
    /// Copies per level, oldest first. A level whose copies were removed one by one keeps an empty
    /// list, which GetLevel treats differently from a missing entry.
    /// </summary>
    private readonly Dictionary<int, List<GameObject>> level_generatedEntity_relations = [];
    /// <summary>
    /// Extent of the newest copy, written by LevelPositioner.Place. Clearing does not reset it, so
    /// Place has to cope with an ending that no longer exists.
    /// </summary>
    internal DoublePointInterval? lastGeneratedEntity;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public override GameObject Generate(GameObject entity) => Generate(entity, _levelManager.Level);

    public GameObject Generate(GameObject entity, int level)
    {
        var copy = SceneObjects.Instantiate(entity);
        // A template that already carries a level number gets it overwritten rather than a second, stale one.
        var info = copy.GetComponent<LevelInfo>() ?? copy.AddComponent<LevelInfo>();
        info.SetLevel(level);
        // Covers a Generate call that comes before Initialize.
        positioner ??= new LevelPositioner();
        // The struct captures lastGeneratedEntity before Place overwrites it with the new copy's
        // interval; that is how the previous copy reaches the positioner.
        positioner.Place(new LevelPositioner.Data(this, copy, lastGeneratedEntity));

        if (!level_generatedEntity_relations.TryGetValue(level, out var copies))
            level_generatedEntity_relations[level] = copies = [];
        copies.Add(copy);
        collector?.Collect(copy);
        return copy;
    }

    /// <summary>
    /// Hands out the live list, or null when the level has no entry; ClearFirst shortens the same
    /// list.
    /// </summary>
    public List<GameObject>? GetLevels(int level) => level_generatedEntity_relations.GetValueOrDefault(level);

    public List<GameObject>? GetLevels() => GetLevels(_levelManager.Level);

    /// <summary>Throws <see cref="InvalidOperationException"/> when every copy of the level was removed with <see cref="ClearFirst(int)"/>.</summary>
    public GameObject? GetLevel(int level)
    {
        if (GetLevels(level) is not { } copies)
            return null;
        // After two copies of level 3, calling ClearFirst(3) twice leaves an empty list and ends
        // here, whereas Clear(3) drops the entry and the lookup above returns null.
        if (copies.Count == 0)
            throw new InvalidOperationException($"Every generated copy of level {level} was cleared.");
        return copies[0];
    }

    public GameObject? GetLevel() => GetLevel(_levelManager.Level);

    public T? GetLevel<T>(int level) where T : class => GetLevel(level)?.GetComponent<T>();

    public T? GetLevel<T>() where T : class => GetLevel<T>(_levelManager.Level);

    // The collector's own list is left as it is.
    public override void Clear()
    {
        foreach (var copies in level_generatedEntity_relations.Values)
            foreach (var copy in copies)
                SceneObjects.Destroy(copy);
        level_generatedEntity_relations.Clear();
    }

    public void Clear(int level)
    {
        // Takes the list out of the dictionary in the same step, so a level without an entry is a
        // no-op and a second call finds nothing.
        if (!level_generatedEntity_relations.Remove(level, out var copies))
            return;
        foreach (var copy in copies)
            SceneObjects.Destroy(copy);
    }

    public bool ClearFirst(int level)
    {
        if (GetLevels(level) is not { Count: > 0 } copies)
            return false;
        SceneObjects.Destroy(copies[0]);
        // The entry stays even when its list becomes empty; a later Generate for the level adds to
        // that same list.
        copies.RemoveAt(0);
        return true;
    }

    public bool ClearFirst() => ClearFirst(_levelManager.Level);

    public override void ResetPosition() => throw new NotImplementedException();

    public override void Initialize()
    {
        positioner = new LevelPositioner();
        base.Initialize();
    }

    public class LevelPositioner : IPositioner<LevelPositioner.Data, LevelGenerator>
    {
        public readonly struct Data(LevelGenerator generator, GameObject sceneObject, DoublePointInterval? previousGeneratedEntity)
        {
            public LevelGenerator Generator { get; } = generator;

            public GameObject SceneObject { get; } = sceneObject;

            public DoublePointInterval? PreviousGeneratedEntity { get; } = previousGeneratedEntity;
        }

        // A previous copy whose ending is gone gives nothing to continue from: the copy stays where the
        // template stands, as the first level does.
        public Vector3 Place(Data data)
        {
            var interval = DefaultGenerator.DefaultPositioner.IntervalOf(data.SceneObject);
            // Stored before the early returns, so a copy that is not moved still becomes the one
            // the next copy continues from.
            data.Generator.lastGeneratedEntity = interval;
            var previousEnding = data.PreviousGeneratedEntity?.Ending;
            if (data.PreviousGeneratedEntity is null)
                return Vector3.Zero;
            if (!previousEnding.Exists())
                return data.SceneObject.Transform.Position;
            var entity = data.SceneObject.Transform;
            // Puts the beginning, not the pivot, on the previous ending. With that ending at z =
            // 20 and a beginning 5 behind the pivot, the vector is +5 and the pivot goes to 25,
            // leaving the beginning at 20.
            entity.Position = previousEnding.Position + interval.VectorFromBeginningToPivot;
            return entity.Position;
        }

        public void Initialize(LevelGenerator generator)
        {
        }
    }
}
