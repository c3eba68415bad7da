using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes each step it receives into <see cref="Sink"/> as "name:Step".</summary>
internal class StepRecorder : Behaviour
{
    /// <summary>Where every recorder writes; a static list, so copies made by Instantiate write to it too.</summary>
    public static List<string> Sink = [];

    public Action<StepRecorder>? OnUpdate;

    public Action<StepRecorder>? OnAwake;

    private string Id => GameObject.Name;

    protected internal override void Awake()
    {
        Sink.Add($"{Id}:Awake");
        OnAwake?.Invoke(this);
    }
    protected internal override void OnEnable() => Sink.Add($"{Id}:OnEnable");
    protected internal override void Start() => Sink.Add($"{Id}:Start");
    protected internal override void FixedUpdate() => Sink.Add($"{Id}:FixedUpdate");

    protected internal override void Update()
    {
        Sink.Add($"{Id}:Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Sink.Add($"{Id}:LateUpdate");
    protected internal override void OnDisable() => Sink.Add($"{Id}:OnDisable");
    protected internal override void OnDestroy() => Sink.Add($"{Id}:OnDestroy");
}
