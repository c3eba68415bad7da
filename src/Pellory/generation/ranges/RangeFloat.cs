using Engine.Core;

[Serializable]
public class RangeFloat : Range<float>
{
    public RangeFloat() { }

    public RangeFloat(float min, float max) : base(min, max) { }

    // Both ends can be drawn.
    public override float GetRandom() => GlobalRandom.Range(Min, Max);

    // A reversed pair clamps to the same span instead of failing.
    public float Clamp(float value) => Math.Clamp(value, MathF.Min(Min, Max), MathF.Max(Min, Max));
}
