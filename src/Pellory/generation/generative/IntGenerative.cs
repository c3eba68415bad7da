using Engine.Core;

namespace GOAP;
// A constant or a random integer between two constants (maximum excluded). A value type: generating
// on a copy (a readonly field, a list element read by value) leaves the original's value as it was.
[Serializable]
public struct IntGenerative : IGenerativeVariable<int>
{
    public enum DisplayMode
    {
        Constant = 0,
        RandomBetweenTwoConstants = 1,
    }

    public DisplayMode Mode;
    public int value;
    public int Constant;
    public int ConstantMax;
    public int ConstantMin;

    public IntGenerative(int constant)
    {
        Mode = DisplayMode.Constant;
        Constant = constant;
    }

    public IntGenerative(int min, int max)
    {
        Mode = DisplayMode.RandomBetweenTwoConstants;
        ConstantMin = min;
        ConstantMax = max;
    }

    public void SetValue(int value) => this.value = value;

    public int GenerateValue()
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
        return value;
    }

    public readonly int GetMaxValue() => Mode switch
    {
        DisplayMode.Constant => Constant,
        DisplayMode.RandomBetweenTwoConstants => ConstantMax,
        _ => 0,
    };

    public readonly int GetMinValue() => Mode switch
    {
        DisplayMode.Constant => Constant,
        DisplayMode.RandomBetweenTwoConstants => ConstantMin,
        _ => 0,
    };

    public readonly int GetValue() => value;

    public static implicit operator int(IntGenerative generative) => generative.value;
}
