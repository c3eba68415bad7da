/*
 * Keeps a vector that GenerateValue refreshes and the implicit conversion reads back without
 * drawing again. Until GenerateValue or SetValue has run, the stored value is the zero vector.
 * Being a class, one instance shared by several holders also shares its last value.
 */
using System.Numerics;
using Engine.Core;

namespace GOAP;

// A constant vector or a random one between two constants, each component drawn on its own in the order x, y, z.
[Serializable]
public class Vector3Generative : IGenerativeVariable<Vector3>
{
    public enum DisplayMode
    {
        Constant = 0,
        RandomBetweenTwoConstants = 1,
    }

    public DisplayMode Mode;
    public Vector3 value;
    public Vector3 Constant;
    public Vector3 ConstantMax;
    public Vector3 ConstantMin;

    public Vector3Generative(Vector3 constant)
    {
        Mode = DisplayMode.Constant;
        Constant = constant;
    }

    public Vector3Generative(Vector3 min, Vector3 max)
    {
        Mode = DisplayMode.RandomBetweenTwoConstants;
        ConstantMin = min;
        ConstantMax = max;
    }

    public void SetValue(Vector3 value) => this.value = value;

    public Vector3 GenerateValue()
    {
        switch (Mode)
        {
            case DisplayMode.Constant:
                value = Constant;
                break;
            case DisplayMode.RandomBetweenTwoConstants:
                // Three draws from the shared GlobalRandom; reordering them changes the vectors a
                // given seed yields. Constants (0, 2, 0) and (10, 4, 0) give x between 0 and 10
                // and y between 2 and 4.
                var x = GlobalRandom.Range(ConstantMin.X, ConstantMax.X);
                var y = GlobalRandom.Range(ConstantMin.Y, ConstantMax.Y);
                var z = GlobalRandom.Range(ConstantMin.Z, ConstantMax.Z);
                value = new Vector3(x, y, z);
                break;
        }
        return value;
    }

    /// <summary>
    /// Read from the settings, so neither SetValue nor a draw changes it.
    /// </summary>
    public Vector3 GetMaxValue() => Mode switch
    {
        DisplayMode.Constant => Constant,
        DisplayMode.RandomBetweenTwoConstants => ConstantMax,
        _ => Vector3.Zero,
    };

    public Vector3 GetMinValue() => Mode switch
    {
        DisplayMode.Constant => Constant,
        DisplayMode.RandomBetweenTwoConstants => ConstantMin,
        _ => Vector3.Zero,
    };

    public static implicit operator Vector3(Vector3Generative generative) => generative.value;
}
