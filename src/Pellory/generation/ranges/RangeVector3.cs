/*
 * Draws random 3D vectors, either anywhere in the box between Min and Max or on its diagonal.
 */
using System.Numerics;
using Engine.Core;

[Serializable]
public class RangeVector3 : RangeVector<Vector3>
{
    public RangeVector3() { }

    public RangeVector3(Vector3 min, Vector3 max) : base(min, max) { }

    public override Vector3 GetRandom()
    {
        // Each draw advances the global generator, so reordering them changes the vectors a seed
        // yields.
        var x = GlobalRandom.Range(Min.X, Max.X);
        var y = GlobalRandom.Range(Min.Y, Max.Y);
        var z = GlobalRandom.Range(Min.Z, Max.Z);
        return new Vector3(x, y, z);
    }

    public override Vector3 GetRandomPointOnLine() => Min + (Max - Min) * Math.Clamp(GlobalRandom.Value, 0f, 1f);
}
