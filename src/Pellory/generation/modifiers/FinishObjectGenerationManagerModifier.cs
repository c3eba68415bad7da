namespace Tessaro.Core;

/// <summary>Generates the finish object on request and, by default, stops the endless modifier on the same object for good.</summary>
public class FinishObjectGenerationManagerModifier : ObjectGenerationManagerModifier
{
    internal bool _stopEndlessGeneration = true;

    public override void Generate()
    {
        base.Generate();
        if (_stopEndlessGeneration && GetComponent<EndlessGenerationManagerModifier>() is { } endless)
            endless.Enabled = false;
    }
}
