using Engine.Backends.Raylib;

namespace Pellory.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibBackend.HasDisplay(out var reason))
            Skip = $"Needs a display: {reason} (run under xvfb-run to include it).";
    }
}
