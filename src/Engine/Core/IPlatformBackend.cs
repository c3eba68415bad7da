namespace Engine.Core;

/// <summary>What the host needs of a platform: a screen and a place to present frames. A platform with input also implements the input layer's source.</summary>
public interface IPlatformBackend : IDisposable
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws and presents the frame; called in the frame's render step.</summary>
    void Render(EngineHost host);
}
