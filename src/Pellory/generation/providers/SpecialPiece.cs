using Engine.Core;

namespace Tessaro.Core;

/// <summary>A template due at piece <see cref="From"/> and then every <see cref="Repeat"/> pieces (0: only at From).</summary>
[Serializable]
public struct SpecialPiece
{
    public GameObject? Template;
    public int From;
    public int Repeat;

    internal readonly bool IsDueAt(int position) =>
        position >= From && (position == From || (Repeat != 0 && (position - From) % Repeat == 0));
}
