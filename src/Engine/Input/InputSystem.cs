using Engine.Core;

namespace Engine.Input;

/// <summary>Polls the host's platform for input at the start of each frame and keeps the frame's state.</summary>
public sealed class InputSystem : IEngineSystem
{
    public InputState State { get; } = new();

    internal static InputState CurrentState =>
        EngineHost.Require.GetSystem<InputSystem>()?.State ?? throw new InvalidOperationException("The running host has no input system.");

    void IEngineSystem.BeginFrame()
    {
        (EngineHost.Require.Backend as IInputSource)?.PollInput(State);
        State.BeginFrame();
    }
}
