namespace Engine.Input;

/// <summary>A platform that delivers pointer and key input.</summary>
public interface IInputSource
{
    /// <summary>Queues the input that arrived since the last call.</summary>
    void PollInput(InputState input);
}
