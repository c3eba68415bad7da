using Engine.Input;

namespace Engine.Core;

/// <summary>What the host needs of a platform: a screen, input, and a place to present frames.</summary>
public interface IPlatformBackend : IDisposable
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Queues the input that arrived since the last call.</summary>
    void PollInput(InputState input);

    /// <summary>Draws and presents the frame; called in the frame's render step.</summary>
    void Render(EngineHost host);
}
