using Engine.Core;

namespace Engine.Input;

/// <summary>Polls the host's platform for input at the start of each frame and keeps the frame's state.</summary>
public sealed class InputSystem : IEngineSystem
{
    public InputState State { get; } = new();

    /// <summary>
    /// False while something else (a replay) supplies all the input: the platform's input is then read
    /// into a state nothing looks at, so the platform's own keys (full screen, screenshot) still work.
    /// </summary>
    public bool PollsBackend { get; set; } = true;

    private readonly InputState _ignored = new();

    /// <summary>The platform's own input this frame, also while a replay supplies <see cref="State"/>.</summary>
    public InputState Platform => PollsBackend ? State : _ignored;

    internal static InputState CurrentState =>
        EngineHost.Require.GetSystem<InputSystem>()?.State ?? throw new InvalidOperationException("The running host has no input system.");

    void IEngineSystem.BeginFrame()
    {
        var target = PollsBackend ? State : _ignored;
        (EngineHost.Require.Backend as IInputSource)?.PollInput(target);
        if (!PollsBackend)
            _ignored.BeginFrame();
        State.BeginFrame();
    }
}
