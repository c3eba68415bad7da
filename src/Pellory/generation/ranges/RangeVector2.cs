/*
 * Draws random 2D vectors, either anywhere in the box between Min and Max or on its diagonal.
 */
using System.Numerics;
using Engine.Core;

[Serializable]
public class RangeVector2 : RangeVector<Vector2>
{
    public RangeVector2() { }

    public RangeVector2(Vector2 min, Vector2 max) : base(min, max) { }

    public override Vector2 GetRandom()
    {
        var x = GlobalRandom.Range(Min.X, Max.X);
        var y = GlobalRandom.Range(Min.Y, Max.Y);
        return new Vector2(x, y);
    }

    /// <summary>
    /// With Min (0, 0), Max (4, 2) and a drawn fraction of 0.5 the result is (2, 1).
    /// </summary>
    public override Vector2 GetRandomPointOnLine() => Min + (Max - Min) * Math.Clamp(GlobalRandom.Value, 0f, 1f);
}
