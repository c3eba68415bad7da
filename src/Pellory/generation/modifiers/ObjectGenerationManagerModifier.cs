using Engine.Core;

namespace Tessaro.Core;

/// <summary>Generates one template through the manager (with its events) and can clear the object it made.</summary>
public class ObjectGenerationManagerModifier : GenerationManagerModifier, IGenerator
{
    internal GameObject? _template;
    protected EngineObject? _generatedObject;

    public virtual void Generate()
    {
        if (generationManager is null)
            return;
        _generatedObject = generationManager.Generate(_template);
    }

    public virtual void Clear() => generationManager?.Clear(_generatedObject);
}
