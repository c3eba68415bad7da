using Engine;

[Serializable]
public class RangeInt : Range<int>
{
    public RangeInt() { }

    public RangeInt(int min, int max) : base(min, max) { }

    /// <summary><see cref="Range{TValue}.Max"/> is excluded; <see cref="Range{TValue}.Min"/> when the two are equal.</summary>
    public override int GetRandom() => GlobalRandom.Range(Min, Max);
}
