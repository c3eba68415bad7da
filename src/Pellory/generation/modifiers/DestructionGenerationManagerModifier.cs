namespace Tessaro.Core;

/// <summary>Clears the manager when this modifier is destroyed, normally together with the manager's object.</summary>
public class DestructionGenerationManagerModifier : GenerationManagerModifier
{
    internal bool _clear = true;

    protected override void OnDestroy()
    {
        if (_clear)
            generationManager?.Clear();
    }
}
