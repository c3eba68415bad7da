namespace Engine.Input;

/// <summary>A platform that saves screenshots of its frames, counting the ones it has written.</summary>
public interface IScreenshotSource
{
    int ScreenshotsSaved { get; }
}
