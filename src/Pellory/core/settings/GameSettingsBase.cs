using System.Text.Json.Serialization;

namespace Tessaro.Core;

/// <summary>A settings asset whose value is wrapped in a property once <see cref="Init"/> has run.</summary>
public class GameSettingsBase<T>
{
    // Filled at run time, never read from the asset's file.
    [JsonIgnore]
    public SettingsProperty<T>? SettingsProperty;

    public void Init(T someStuff) => SettingsProperty = someStuff;
}
