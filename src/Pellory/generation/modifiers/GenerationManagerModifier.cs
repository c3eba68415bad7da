using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;

/// <summary>Base of the modifiers that drive the generation manager on their own object.</summary>
public class GenerationManagerModifier : Behaviour
{
    protected IGenerationManager? generationManager;

    protected override void Awake()
    {
        generationManager = GetComponent<IGenerationManager>();
        if (generationManager is null)
            Log.Warning($"{GetType().Name} on '{Name}' finds no generation manager on its object; it does nothing.");
    }
}
