namespace Tessaro.Core;

/// <summary>The tags in use. Every skin built from this manager holds one entry per tag of the colour, gradient and sprite containers after position 0.</summary>
public class SkinsTagManager
{
    internal SkinsTagsContainer allSkinTagsContainer = new();
    internal SkinsTagsContainer colorSkinTagsContainer = new();
    internal SkinsTagsContainer gradientSkinTagsContainer = new();
    internal SkinsTagsContainer spriteSkinTagsContainer = new();

    public SkinsTagsContainer AllSkinTagsContainer => allSkinTagsContainer;

    public SkinsTagsContainer ColorSkinTagsContainer => colorSkinTagsContainer;

    public SkinsTagsContainer GradientSkinTagsContainer => gradientSkinTagsContainer;

    public SkinsTagsContainer SpriteSkinTagsContainer => spriteSkinTagsContainer;
}
