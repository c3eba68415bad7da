namespace Tessaro.Core;

/// <summary>Puts its template in front of the first entity the manager generates, once.</summary>
public class StartObjectGenerationManagerModifier : ObjectGenerationManagerModifier
{
    internal bool _generateAutomatically = true;

    public override void Generate()
    {
        if (_generateAutomatically && generationManager is not null)
            generationManager.OnBeforeGenerate -= Generate;
        base.Generate();
    }

    protected override void Awake()
    {
        base.Awake();
        if (_generateAutomatically && generationManager is not null)
            generationManager.OnBeforeGenerate += Generate;
    }
}
