/*
 * Converts a skin to JSON text and back, with converters for tags, colours, gradients and sprite
 * references and generated metadata for the rest. Write shares one set of options, while Overwrite
 * builds a new set on each call because its sprite converter carries the caller's resolver. The
 * converters read alike: each starts on its object's opening token, walks name and value pairs,
 * skips names it does not know and ends on the matching closing token, where the serializer
 * expects it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Tessaro.Core;

/// <summary>
/// The stored text of a skin: compact JSON with "Colors", "Gradients" and "Sprites". A tag is
/// { "name", "id", "skinTagType" }, a colour { "r", "g", "b", "a" }, a gradient
/// { "mode", "colorKeys": [{ "color", "time" }], "alphaKeys": [{ "alpha", "time" }] } and a sprite
/// reference { "name" } or null, resolved by name when read.
/// </summary>
internal static class SkinJson
{
    // Writing never resolves sprites, so one set of options serves every write.
    private static readonly JsonSerializerOptions s_writeOptions = Options(static _ => null);

    public static string Write(Skin skin) => JsonSerializer.Serialize(skin, s_writeOptions);

    /// <summary>Fills <paramref name="skin"/> with the lists present in <paramref name="text"/>; throws <see cref="JsonException"/> on malformed text.</summary>
    public static void Overwrite(Skin skin, string text, Func<string, Sprite?> resolveSprite)
    {
        // Reads into a separate skin first, so text that fails partway throws before the caller's
        // skin is touched. The JSON literal null deserializes to a null reference and is refused
        // here too.
        var read = JsonSerializer.Deserialize<Skin>(text, Options(resolveSprite)) ?? throw new JsonException("The text holds null instead of a skin.");
        skin.Colors = read.Colors ?? skin.Colors;
        skin.Gradients = read.Gradients ?? skin.Gradients;
        skin.Sprites = read.Sprites ?? skin.Sprites;
    }

    // The metadata is generated at build time (reflection built it anew in every process); the
    // converters, the sprites' with the reader's own resolver, take precedence over the generated ones.
    private static JsonSerializerOptions Options(Func<string, Sprite?> resolveSprite) => new()
    {
        IncludeFields = true,
        TypeInfoResolver = SkinJsonContext.Default,
        Converters = { new TagConverter(), new ColorConverter(), new GradientConverter(), new SpriteConverter(resolveSprite) },
    };

    /// <summary>
    /// Carries only a message: the serializer fills in the JSON path when a converter throws this,
    /// and the code that loads stored skins logs that path.
    /// </summary>
    private static JsonException Malformed(string what) => new($"Expected {what}.");

    /// <summary>
    /// Checks the current token without advancing, so the caller reads on from the same place. The
    /// last argument completes the sentence "Expected ...".
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string what)
    {
        if (reader.TokenType != type)
            throw Malformed(what);
    }

    private sealed class TagConverter : JsonConverter<SkinTag>
    {
        public override SkinTag Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Expect(ref reader, JsonTokenType.StartObject, "a skin tag object");
            string? name = null;
            // Nullable so that an absent id differs from a stored 0; without an id the tag is
            // built by the constructor that takes only name and type.
            int? id = null;
            var type = SkinTag.SkinTagType.Undefined;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var property = reader.GetString();
                reader.Read();
                switch (property)
                {
                    case "name":
                        name = reader.TokenType == JsonTokenType.String ? reader.GetString() : throw Malformed("a tag name string");
                        break;
                    case "id":
                        id = reader.TokenType == JsonTokenType.Number ? reader.GetInt32() : throw Malformed("a whole-number tag id");
                        break;
                    case "skinTagType":
                        type = reader.TokenType == JsonTokenType.Number ? (SkinTag.SkinTagType)reader.GetInt32() : throw Malformed("a tag type number");
                        break;
                    default:
                        // Steps over a whole nested object or array, and does nothing on a plain
                        // value, so the next Read lands on the following property name either way.
                        reader.Skip();
                        break;
                }
            }
            // Only the name is required: a missing type stays Undefined.
            if (name is null)
                throw Malformed("a tag with a name");
            return id is { } storedId ? new SkinTag(name, storedId, type) : new SkinTag(name, type);
        }

        public override void Write(Utf8JsonWriter writer, SkinTag value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            // A null name is written as an empty string because Read accepts nothing but a string
            // here.
            writer.WriteString("name", value.Name ?? "");
            writer.WriteNumber("id", value.Id);
            writer.WriteNumber("skinTagType", (int)value.Type);
            writer.WriteEndObject();
        }
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Expect(ref reader, JsonTokenType.StartObject, "a colour object");
            // A channel missing from the text stays 0, alpha included: { "r": 1 } reads as red
            // with alpha 0, which is fully transparent.
            float r = 0f, g = 0f, b = 0f, a = 0f;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var property = reader.GetString();
                reader.Read();
                // Unknown names are skipped before the number check, so they may hold a value of
                // any kind, while a known channel must be a number.
                if (property is not ("r" or "g" or "b" or "a"))
                {
                    reader.Skip();
                    continue;
                }
                var value = reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : throw Malformed("a number for colour channel " + property);
                switch (property)
                {
                    case "r": r = value; break;
                    case "g": g = value; break;
                    case "b": b = value; break;
                    // Only "a" can reach the default case, since the filter above lets just four
                    // names through.
                    default: a = value; break;
                }
            }
            return new Color(r, g, b, a);
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("r", value.R);
            writer.WriteNumber("g", value.G);
            writer.WriteNumber("b", value.B);
            writer.WriteNumber("a", value.A);
            writer.WriteEndObject();
        }
    }

    private sealed class GradientConverter : JsonConverter<Gradient>
    {
        public override Gradient Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Expect(ref reader, JsonTokenType.StartObject, "a gradient object");
            var gradient = new Gradient();
            // Keys are collected in lists and handed over once after the loop, so the order of
            // properties in the text does not matter. An absent array gives an empty list.
            var colorKeys = new List<GradientColorKey>();
            var alphaKeys = new List<GradientAlphaKey>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var property = reader.GetString();
                reader.Read();
                switch (property)
                {
                    case "mode":
                        gradient.Mode = reader.TokenType == JsonTokenType.Number ? (GradientMode)reader.GetInt32() : throw Malformed("a gradient mode number");
                        break;
                    case "colorKeys":
                        Expect(ref reader, JsonTokenType.StartArray, "an array of colour keys");
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        {
                            // Passing the options on makes the nested colour go through
                            // ColorConverter. ReadKey leaves the reader on the key's closing
                            // brace, so the next Read finds another key or the end of the array.
                            var (color, time) = ReadKey(ref reader, "color", r => JsonSerializer.Deserialize<Color>(ref r, options));
                            colorKeys.Add(new GradientColorKey(color, time));
                        }
                        break;
                    case "alphaKeys":
                        Expect(ref reader, JsonTokenType.StartArray, "an array of alpha keys");
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        {
                            var (alpha, time) = ReadKey(ref reader, "alpha", r => r.TokenType == JsonTokenType.Number ? r.GetSingle() : throw Malformed("an alpha number"));
                            alphaKeys.Add(new GradientAlphaKey(alpha, time));
                        }
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
            gradient.SetKeys(colorKeys, alphaKeys);
            return gradient;
        }

        /// <summary>
        /// Takes the reader by value: the callback works on a copy, and whatever it consumes leaves
        /// ReadKey's own reader on the first token of the value.
        /// </summary>
        private delegate T ValueReader<T>(Utf8JsonReader reader);

        private static (T Value, float Time) ReadKey<T>(ref Utf8JsonReader reader, string valueName, ValueReader<T> readValue)
        {
            Expect(ref reader, JsonTokenType.StartObject, "a gradient key object");
            T value = default!;
            var time = 0f;
            // Needed because a default value cannot show absence: an alpha of 0 is valid. A
            // missing time, by contrast, is accepted as 0.
            var hasValue = false;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var property = reader.GetString();
                reader.Read();
                if (property == valueName)
                {
                    value = readValue(reader);
                    hasValue = true;
                    // Moves this reader past the value that the callback read on its copy. For {
                    // "color": { "r": 1 }, "time": 0.5 } it jumps to the colour's closing brace,
                    // so "time" comes next; without it the loop would take "r" for a property of
                    // the key and stop at the colour's brace. On an alpha number it does nothing.
                    reader.Skip();
                }
                else if (property == "time")
                {
                    time = reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : throw Malformed("a key time number");
                }
                else
                {
                    reader.Skip();
                }
            }
            return hasValue ? (value, time) : throw Malformed($"a gradient key with \"{valueName}\"");
        }

        public override void Write(Utf8JsonWriter writer, Gradient value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("mode", (int)value.Mode);
            writer.WriteStartArray("colorKeys");
            foreach (var key in value.ColorKeys)
            {
                writer.WriteStartObject();
                writer.WritePropertyName("color");
                // Writes the colour object in place on the same writer, through ColorConverter, as
                // the value of the property name just written.
                JsonSerializer.Serialize(writer, key.Color, options);
                writer.WriteNumber("time", key.Time);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteStartArray("alphaKeys");
            foreach (var key in value.AlphaKeys)
            {
                writer.WriteStartObject();
                writer.WriteNumber("alpha", key.Alpha);
                writer.WriteNumber("time", key.Time);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
    }

    private sealed class SpriteConverter(Func<string, Sprite?> resolve) : JsonConverter<Sprite>
    {
        /// <summary>
        /// A JSON null does not get here: the serializer turns it into a null sprite itself, so the
        /// first token must open an object.
        /// </summary>
        public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Expect(ref reader, JsonTokenType.StartObject, "a sprite reference object");
            string? name = null;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var property = reader.GetString();
                reader.Read();
                // A name that is not a string is skipped like an unknown property, so { "name": 5
                // } ends in the missing-name error below.
                if (property == "name" && reader.TokenType == JsonTokenType.String)
                    name = reader.GetString();
                else
                    reader.Skip();
            }
            if (name is null)
                throw Malformed("a sprite reference with a name");
            var sprite = resolve(name);
            // An unresolved name is only logged and gives null, so the rest of the skin still
            // loads, whereas a reference without a name fails the whole read.
            if (sprite is null)
                Log.Warning($"Stored skin names the sprite '{name}', which is not loaded; no sprite is used.");
            return sprite;
        }

        /// <summary>
        /// Stores the name alone, so reading the sprite back depends on the resolver knowing a
        /// sprite of that name.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteString("name", value.Name);
            writer.WriteEndObject();
        }
    }
}
