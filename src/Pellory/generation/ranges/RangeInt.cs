using Engine.Core;

[Serializable]
public class RangeInt : Range<int>
{
    public RangeInt() { }

    public RangeInt(int min, int max) : base(min, max) { }

    // Max is excluded; Min when the two are equal.
    public override int GetRandom() => GlobalRandom.Range(Min, Max);
}
