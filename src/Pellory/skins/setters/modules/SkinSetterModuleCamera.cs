/*
 * Gives a camera's background the skin colour that its tag names.
 */
using Engine.Rendering;
using Tessaro.Core;

public class SkinSetterModuleCamera : SkinSetterModule<Camera>
{
    internal SkinTag backgroundColorType = SkinTag.NotSetColor;

    public SkinTag BackgroundColorType
    {
        get => backgroundColorType;
        set
        {
            backgroundColorType = value;
            SetSkin();
        }
    }

    protected override void SetSkinInternal(Skin skin)
    {
        // An unset tag of whatever type fails ValidateSet, so the camera keeps its background.
        if (LiveTarget is { } camera && ValidateSet(backgroundColorType))
            camera.BackgroundColor = skin.GetColor(backgroundColorType);
    }
}
