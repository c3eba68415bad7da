// A minimum and a maximum, stored as given (a reversed pair is not swapped), with a random draw between them.
[Serializable]
public abstract class Range<TValue>
{
    public TValue Min;
    public TValue Max;

    protected Range()
    {
        Min = default!;
        Max = default!;
    }

    protected Range(TValue min, TValue max)
    {
        Min = min;
        Max = max;
    }

    public abstract TValue GetRandom();
}
