/*
 * Holds one replaceable value; a bare T converts implicitly into a new holder.
 */
namespace Tessaro.Core;

public class SettingsProperty<T>
{
    public T Value { get; set; } = default!;

    public static implicit operator SettingsProperty<T>(T value) => new() { Value = value };
}
