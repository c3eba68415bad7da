/*
 * Pairs a tag with the colour that a skin holds for it.
 */
using Engine.Core;

namespace Tessaro.Core;

public struct SkinColor
{
    public SkinTag SkinTag;
    public Color Color;

    public SkinColor(SkinTag skinTag, Color color)
    {
        SkinTag = skinTag;
        Color = color;
    }

    public void SetColor(Color color) => Color = color;
}
