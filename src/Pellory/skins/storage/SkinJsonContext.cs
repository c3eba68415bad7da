using System.Text.Json.Serialization;

namespace Tessaro.Core;

/// <summary>The stored skin's shape for <see cref="SkinJson"/>, generated at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Skin))]
internal sealed partial class SkinJsonContext : JsonSerializerContext;
