using System.Numerics;
using Engine.Core;

namespace Tessaro.Core;

/// <summary>
/// Copies a template under its root and chains it: the copy's beginning lands on the previous copy's
/// ending (on the generator itself for the first). Every copy is also filed under an entity number,
/// the current level by default.
/// </summary>
public class DefaultGenerator : Generator<DefaultGenerator, DefaultCollector, DefaultGenerator.DefaultPositioner, DefaultGenerator.DefaultPositioner.Data, GameObject>
{
    private readonly Dictionary<int, List<GameObject>> entityNumber_generatedEntity_relations = [];
    internal DoublePointInterval? lastGeneratedEntity;
    private Transform _temporaryEndPoint = null!;
    internal Transform? _endPoint;
    internal Transform? _root;
    private LevelManager _levelManager = null!;

    /// <summary>The last entity's ending point; once that is gone, where it last was.</summary>
    public Transform EndPoint
    {
        get
        {
            if (!_endPoint.Exists())
                _endPoint = _temporaryEndPoint;
            return _endPoint;
        }
    }

    public Transform Root => _root!;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public override GameObject Generate(GameObject entity) => Generate(entity, _levelManager.Level);

    public GameObject Generate(GameObject entity, int entityNumber)
    {
        var copy = SceneObjects.Instantiate(entity);
        copy.Transform.SetParent(_root, worldPositionStays: true);
        // Generating before Initialize (an inline call) still places the copy.
        positioner ??= new DefaultPositioner();
        positioner.Place(new DefaultPositioner.Data(this, copy, lastGeneratedEntity));

        if (!entityNumber_generatedEntity_relations.TryGetValue(entityNumber, out var entities))
            entityNumber_generatedEntity_relations[entityNumber] = entities = [];
        entities.Add(copy);
        collector?.Collect(copy);

        _endPoint = lastGeneratedEntity?.Ending;
        if (_endPoint.Exists())
            _temporaryEndPoint.Position = _endPoint.Position;
        return copy;
    }

    // The live end point may be a child of the last entity or the entity itself: it is left where it is,
    // so entities that stay in the scene do not move.
    public override void ResetPosition()
    {
        lastGeneratedEntity = null;
        _temporaryEndPoint.Position = Vector3.Zero;
        _endPoint = _temporaryEndPoint;
    }

    public override void Initialize()
    {
        positioner = new DefaultPositioner();
        base.Initialize();
    }

    protected override void Awake()
    {
        base.Awake();
        // In the generator's own scene, so the helpers go with it when a level unloads.
        using var _ = SceneObjects.CreateIn(GameObject.Scene);
        if (_root is null)
        {
            _root = new GameObject("[Root] " + GameObject.Name).Transform;
            _root.Position = Transform.Position;
        }
        _temporaryEndPoint = new GameObject("[End Point] " + GameObject.Name).Transform;
    }

    public class DefaultPositioner : IPositioner<DefaultPositioner.Data, DefaultGenerator>
    {
        public readonly struct Data(DefaultGenerator generator, GameObject sceneObject, DoublePointInterval? previousGeneratedEntity)
        {
            public DefaultGenerator Generator { get; } = generator;

            public GameObject SceneObject { get; } = sceneObject;

            public DoublePointInterval? PreviousGeneratedEntity { get; } = previousGeneratedEntity;
        }

        public Vector3 Place(Data data)
        {
            var entity = data.SceneObject.Transform;
            var interval = IntervalOf(data.SceneObject);
            data.Generator.lastGeneratedEntity = interval;

            Transform? anchor;
            var previous = data.PreviousGeneratedEntity;
            if (previous is null)
                anchor = data.Generator.Transform;
            else if (!previous.Pivot.Exists())
                anchor = new DoublePointInterval(data.Generator.EndPoint).Ending;
            else
                anchor = previous.Ending;

            var anchorPosition = anchor.Exists() ? anchor.Position : data.Generator.EndPoint.Position;
            entity.Position = anchorPosition + interval.VectorFromBeginningToPivot;
            return entity.Position;
        }

        public void Initialize(DefaultGenerator generator)
        {
        }

        // An interval component without a pivot was never filled in by the content: the entity's own points serve.
        internal static DoublePointInterval IntervalOf(GameObject entity) =>
            entity.GetComponent<DoublePointIntervalComponent>()?.Interval is { Pivot: not null } set && set.Pivot.Exists()
                ? set
                : new DoublePointInterval(entity.Transform);
    }
}
