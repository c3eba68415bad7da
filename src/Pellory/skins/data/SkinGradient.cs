/*
 * Pairs a tag with a skin's gradient, or null for none.
 */
using Engine.Rendering;

namespace Tessaro.Core;

public struct SkinGradient
{
    public SkinTag SkinTag;
    public Gradient? Gradient;

    public SkinGradient(SkinTag skinTag, Gradient? gradient)
    {
        SkinTag = skinTag;
        Gradient = gradient;
    }
}
