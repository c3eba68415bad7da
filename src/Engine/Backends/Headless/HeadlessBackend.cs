using Engine.Core;
using Engine.Input;

namespace Engine.Backends.Headless;

/// <summary>A platform without a window: a fixed-size virtual screen fed by scripted input.</summary>
public sealed class HeadlessBackend(int width = 540, int height = 960, float dpi = Screen.FallbackDpi) : IPlatformBackend, IInputSource
{
    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public float Dpi { get; set; } = dpi;
    public bool CloseRequested { get; set; }

    public HeadlessPointer Pointer { get; } = new();
    public HeadlessKeyboard Keyboard { get; } = new();

    public void PollInput(InputState input)
    {
        Pointer.DrainInto(input);
        Keyboard.DrainInto(input);
    }

    public void Render(EngineHost host) { }

    public void Dispose() { }
}
