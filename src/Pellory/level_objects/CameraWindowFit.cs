using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Lets a <see cref="CameraConstantWidth"/> fit the whole level box on any window: on windows
/// narrower than the reference it keeps the width (<c>WidthOrHeight</c> 0), on wider ones the
/// height (1), since keeping the width of a portrait level on a landscape window would cut off its
/// top and bottom. Both give the reference field of view at the reference aspect, so the switch
/// does not jump. Add it before the constant-width component, so it decides first in each frame.
/// </summary>
public class CameraWindowFit : Behaviour
{
    internal CameraWidthSettings _widthSettings = new();

    protected override void Update()
    {
        if (Camera.Main is not { } camera)
            return;
        var reference = _widthSettings.DefaultResolution.X / _widthSettings.DefaultResolution.Y;
        _widthSettings.WidthOrHeight = camera.Aspect > reference ? 1f : 0f;
    }
}
