/*
 * A value that is drawn on demand and knows its bounds.
 */
namespace GOAP;

public interface IGenerativeVariable<T>
{
    void SetValue(T value);

    T GenerateValue();

    T GetMaxValue();

    T GetMinValue();
}
