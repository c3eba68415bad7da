using System.Text.Json;
using System.Text.Json.Serialization;
using Tessaro.Examples;

namespace Pellory.Composition.Loading;

/// <summary>
/// The settings assets' readers, generated at build time: reading by reflection built each type's
/// metadata anew in every process, tens of milliseconds of the game scene's build.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(GameSettingsExample))]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(PlayerColorSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
