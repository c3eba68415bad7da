namespace Engine.Timing;

/// <summary>Yield from a routine to resume in the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}
