namespace Pellory.Util;

// A bit set of the 32 object layers; bit n stands for layer n.
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
