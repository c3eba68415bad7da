using Engine.Core;

namespace Tessaro.Core;

/// <summary>A selection candidate: <see cref="Distance"/> is the number of pieces since it was last chosen, 0 for never.</summary>
public struct PieceWithDistance
{
    public GameObject Template;
    public int Index;
    public int Distance;
}
