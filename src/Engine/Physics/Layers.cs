using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>Bit sets of object layers for queries: bit <c>n</c> stands for <see cref="GameObject.Layer"/> n.</summary>
public static class Layers
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    /// <summary>A mask of the given layers; numbers outside 0..31 are logged and left out.</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                Log.Warning($"Layer {layer} is outside 0..31 and was left out of the mask.");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Includes(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
