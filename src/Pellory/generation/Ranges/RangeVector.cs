[Serializable]
public abstract class RangeVector<TVector> : Range<TVector>
{
    protected RangeVector() { }

    protected RangeVector(TVector min, TVector max) : base(min, max) { }

    /// <summary>Each component drawn on its own, in the order x, y, z.</summary>
    public abstract override TVector GetRandom();

    /// <summary>One shared fraction for all components: a point on the segment from Min to Max.</summary>
    public abstract TVector GetRandomPointOnLine();
}
