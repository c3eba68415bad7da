using Engine.Core;

namespace Tessaro.Assistance;

public static class ColorExtensions
{
    // All four channels blend, alpha included: the base weighs in by its own alpha as well.
    public static Color NormalBlend(this Color color, Color overlayColor) =>
        color * (1f - overlayColor.A) * color.A + overlayColor * overlayColor.A;

    public static TValue[] ValuesToArray<TKey, TValue>(this IDictionary<TKey, TValue> dictionary) where TKey : notnull
    {
        var values = new TValue[dictionary.Count];
        dictionary.Values.CopyTo(values, 0);
        return values;
    }
}
