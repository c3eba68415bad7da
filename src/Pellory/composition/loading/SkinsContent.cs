using Tessaro.Core;

namespace Pellory.Composition.Loading;

/// <summary>The shipped skins: the tag manager, the themes in the order levels use them, and the blend settings.</summary>
public sealed class SkinsContent
{
    public required SkinsTagManager TagManager { get; init; }

    public required List<Skin> Skins { get; init; }

    public float LerpTime { get; init; } = SkinsContentLoader.DefaultLerpTime;

    public int LevelsPerSkin { get; init; } = 1;
}
