[Serializable]
public abstract class RangeVector<TVector> : Range<TVector>
{
    protected RangeVector() { }

    protected RangeVector(TVector min, TVector max) : base(min, max) { }

    // Each component drawn on its own, in the order x, y, z.
    public abstract override TVector GetRandom();

    // One shared fraction for all components: a point on the segment from Min to Max.
    public abstract TVector GetRandomPointOnLine();
}
