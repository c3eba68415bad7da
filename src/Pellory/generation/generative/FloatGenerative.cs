/*
 * Produces a float on demand and remembers it. GenerateValue picks by Mode, stores the result in
 * value and returns it. Converting the struct to float only reads that stored result, so
 * GenerateValue or SetValue has to run first. The minimum and maximum come from the settings and
 * ignore value.
 */
using Engine.Core;

namespace GOAP;
// A constant or a random float between two constants (both included). A value type: generating
// on a copy leaves the original's value as it was.
[Serializable]
public struct FloatGenerative : IGenerativeVariable<float>
{
    public enum DisplayMode
    {
        Constant = 0,
        RandomBetweenTwoConstants = 1,
    }

    public float value;
    public DisplayMode Mode;
    public float Constant;
    public float ConstantMax;
    public float ConstantMin;

    /// <summary>
    /// Leaves value at 0 until something sets it: new FloatGenerative(5f) converts to 0, and to 5
    /// once GenerateValue has run.
    /// </summary>
    public FloatGenerative(float constant)
    {
        Mode = DisplayMode.Constant;
        Constant = constant;
    }

    public FloatGenerative(float min, float max)
    {
        Mode = DisplayMode.RandomBetweenTwoConstants;
        ConstantMin = min;
        ConstantMax = max;
    }

    public void SetValue(float value) => this.value = value;

    public float GenerateValue()
    {
        switch (Mode)
        {
            case DisplayMode.Constant:
                value = Constant;
                break;
            case DisplayMode.RandomBetweenTwoConstants:
                value = GlobalRandom.Range(ConstantMin, ConstantMax);
                break;
        }
        // A Mode outside the enum matches no case, so the previous value comes back unchanged,
        // whereas the limits report 0.
        return value;
    }

    public readonly float GetMaxValue() => Mode switch
    {
        DisplayMode.Constant => Constant,
        DisplayMode.RandomBetweenTwoConstants => ConstantMax,
        _ => 0f,
    };

    public readonly float GetMinValue() => Mode switch
    {
        DisplayMode.Constant => Constant,
        DisplayMode.RandomBetweenTwoConstants => ConstantMin,
        _ => 0f,
    };

    public static implicit operator float(FloatGenerative generative) => generative.value;
}
