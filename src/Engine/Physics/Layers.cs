using Engine.Core;

namespace Engine.Physics;

/// <summary>Bit sets of object layers for queries: bit <c>n</c> stands for <see cref="GameObject.Layer"/> n.</summary>
public static class Layers
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    public static bool Includes(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
