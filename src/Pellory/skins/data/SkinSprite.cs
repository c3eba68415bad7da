/*
 * Pairs a tag with a skin's sprite, or null for none.
 */
using Engine.Rendering;

namespace Tessaro.Core;

public struct SkinSprite
{
    public SkinTag SkinTag;
    public Sprite? Sprite;

    public SkinSprite(SkinTag skinTag, Sprite? sprite)
    {
        SkinTag = skinTag;
        Sprite = sprite;
    }
}
