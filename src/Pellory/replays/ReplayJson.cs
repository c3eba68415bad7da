/*
 * Converts a replay to JSON and back, run-length coding the frame times and storing each input as
 * a short array whose layout depends on its kind. Reading goes from Read(path) through Parse to
 * Read(root), which takes each field through small typed helpers. A helper that meets a bad value
 * throws a private FaultException naming the field, and Parse turns that into the error text, so
 * callers get either a replay or a message. The writer and the reader hold the layout separately
 * and must change together, along with Replay.CurrentFormat.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Input;

namespace Pellory.Replays;

/// <summary>
/// The replay file: one small JSON object (the README shows its fields). Reading checks every field and
/// names the first fault, so a damaged file is refused instead of played as something else.
/// </summary>
public static class ReplayJson
{
    /// <summary>
    /// Disposing the JSON writer flushes it but leaves the stream open, which the path overload
    /// relies on to flush the file afterwards.
    /// </summary>
    public static void Write(Replay replay, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream);
        w.WriteStartObject();
        w.WriteNumber("format", replay.Format);
        w.WriteString("game", replay.GameVersion);
        w.WriteNumber("level", replay.Level);
        w.WriteString("scene", replay.Scene);
        w.WriteString("levelHash", replay.LevelHash);
        w.WriteStartArray("screen");
        w.WriteNumberValue(replay.ScreenWidth);
        w.WriteNumberValue(replay.ScreenHeight);
        w.WriteEndArray();
        w.WriteString("start", replay.Start.ToString().ToLowerInvariant());
        w.WriteStartArray("random");
        foreach (var s in new[] { replay.Random.S0, replay.Random.S1, replay.Random.S2, replay.Random.S3 })
            w.WriteNumberValue(s);
        w.WriteEndArray();
        w.WriteNumber("fixedStepCarry", replay.FixedStepCarry);
        // Frames run at a steady rate for long stretches: each entry is a frame length and how many frames in a row had it.
        w.WriteStartArray("frames");
        // The loop has no step of its own; i jumps by the length of each run. Frames 0.016, 0.016,
        // 0.02 become [0.016, 2] and [0.02, 1].
        for (var i = 0; i < replay.Frames.Count;)
        {
            var run = 1;
            while (i + run < replay.Frames.Count && replay.Frames[i + run].Equals(replay.Frames[i]))
                run++;
            w.WriteStartArray();
            w.WriteNumberValue(replay.Frames[i]);
            w.WriteNumberValue(run);
            w.WriteEndArray();
            i += run;
        }
        w.WriteEndArray();
        w.WriteStartArray("input");
        foreach (var input in replay.Input)
            WriteInput(w, input);
        w.WriteEndArray();
        w.WriteStartObject("outcome");
        w.WriteString("result", replay.Outcome.Result.ToString().ToLowerInvariant());
        w.WriteNumber("stars", replay.Outcome.Stars);
        w.WriteNumber("used", replay.Outcome.Used);
        w.WriteNumber("budget", replay.Outcome.Budget);
        w.WriteString("state", replay.Outcome.StateHash);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Writes <paramref name="path"/> whole or not at all (temporary file, then a rename).</summary>
    public static void Write(Replay replay, string path)
    {
        // The temporary file sits beside the target, so the move stays within one folder. If
        // writing fails, the exception reaches the caller and an earlier file at the path is left
        // as it was.
        var temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
        {
            Write(replay, stream);
            // The contents must be on disk before the rename, or a power cut could leave the final
            // name on an incomplete file.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The replay in <paramref name="path"/>, or why it cannot be read.</summary>
    public static (Replay? Replay, string? Error) Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"{path} cannot be read: {e.Message}");
        }
        return Parse(path, bytes);
    }

    /// <summary>
    /// The path is used only to begin the error messages; the bytes are what is read.
    /// </summary>
    public static (Replay? Replay, string? Error) Parse(string path, ReadOnlyMemory<byte> bytes)
    {
        try
        {
            // The document is disposed on return, so Read has to copy everything out of it; the
            // replay holds plain numbers, strings and lists, no JSON elements.
            using var document = JsonDocument.Parse(bytes);
            return (Read(document.RootElement), null);
        }
        catch (JsonException e)
        {
            return (null, $"{path} is damaged: it is not valid JSON ({e.Message})");
        }
        catch (FaultException e)
        {
            return (null, $"{path} {e.Message}");
        }
    }

    private static Replay Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Damaged("$", "expected an object");
        // The layout decides how the rest reads, so a file of another layout is refused before anything else is checked.
        var format = Int(Field(root, "format"), "format");
        if (format != Replay.CurrentFormat)
            throw new FaultException($"was written in replay format {format}; this game reads format {Replay.CurrentFormat}.");
        var screen = Array(Field(root, "screen"), "screen", 2);
        var random = Array(Field(root, "random"), "random", 4);
        var state = new RandomState(UInt(random[0], "random[0]"), UInt(random[1], "random[1]"), UInt(random[2], "random[2]"), UInt(random[3], "random[3]"));
        if ((state.S0 | state.S1 | state.S2 | state.S3) == 0)
            throw Damaged("random", "an all-zero state is not a state the generator can have");
        // Frames come before input because each input's frame number is checked against their
        // count.
        var frames = ReadFrames(Field(root, "frames"));
        var input = ReadInput(Field(root, "input"), frames.Count);
        var carry = Field(root, "fixedStepCarry");
        if (carry.ValueKind != JsonValueKind.Number || !carry.TryGetDouble(out var fixedStepCarry) || !(fixedStepCarry >= 0))
            throw Damaged("fixedStepCarry", "expected a number of seconds, 0 or more");
        return new Replay
        {
            Format = format,
            GameVersion = Text(Field(root, "game"), "game"),
            Level = Positive(Int(Field(root, "level"), "level"), "level"),
            Scene = Text(Field(root, "scene"), "scene"),
            LevelHash = Text(Field(root, "levelHash"), "levelHash"),
            ScreenWidth = Positive(Int(screen[0], "screen[0]"), "screen[0]"),
            ScreenHeight = Positive(Int(screen[1], "screen[1]"), "screen[1]"),
            Start = Enum<ReplayStart>(Field(root, "start"), "start"),
            Random = state,
            FixedStepCarry = fixedStepCarry,
            Frames = frames,
            Input = input,
            Outcome = ReadOutcome(Field(root, "outcome")),
        };
    }

    /// <summary>
    /// Expands the runs back to one entry per frame: [0.016, 3] and [0.02, 1] give four frames. A
    /// length must be at least 0 and below 3600 seconds, and a run at least 1.
    /// </summary>
    private static List<float> ReadFrames(JsonElement value)
    {
        var frames = new List<float>();
        var i = 0;
        foreach (var entry in Array(value, "frames", null))
        {
            var at = $"frames[{i++}]";
            var pair = Array(entry, at, 2);
            var seconds = Float(pair[0], at + "[0]");
            if (!(seconds >= 0f && seconds < 3600f))
                throw Damaged(at + "[0]", "expected a frame length in seconds, 0 or more");
            var count = Positive(Int(pair[1], at + "[1]"), at + "[1]");
            // Checked before the run is expanded, so a short entry cannot fill memory. The sum is
            // taken as long because 5 + 2147483647 would wrap to a negative int and pass.
            if (frames.Count + (long)count > 10_000_000)
                throw Damaged(at + "[1]", "more frames than any attempt can last");
            for (var n = 0; n < count; n++)
                frames.Add(seconds);
        }
        if (frames.Count == 0)
            throw Damaged("frames", "an attempt has at least one frame");
        return frames;
    }

    /// <summary>
    /// Frame numbers may repeat, since one frame can take in several changes, but may not go back.
    /// With 10 frames and the last input on frame 7, only 7, 8 and 9 are accepted next.
    /// </summary>
    private static List<RecordedInput> ReadInput(JsonElement value, int frameCount)
    {
        var input = new List<RecordedInput>();
        var last = 0;
        var i = 0;
        foreach (var entry in Array(value, "input", null))
        {
            var at = $"input[{i++}]";
            // Only the two leading values are certain here; the exact length is checked once the
            // kind is known.
            if (entry.ValueKind != JsonValueKind.Array || entry.GetArrayLength() < 2)
                throw Damaged(at, "expected [frame, kind, ...]");
            var frame = Int(entry[0], at + "[0]");
            if (frame < last || frame >= frameCount)
                throw Damaged(at + "[0]", $"expected a frame from {last} to {frameCount - 1}, in order");
            last = frame;
            var kind = Enum<RecordedInputKind>(entry[1], at + "[1]");
            // The "is var" patterns match every array and only give it a name, so their default
            // branches are not reached. Enum returns defined kinds only, which leaves Hover for
            // the last arm; a newly added kind would be read as a hover until it gets an arm of
            // its own.
            input.Add(kind switch
            {
                RecordedInputKind.Pointer => Fields(entry, at, 6) is var f
                    ? RecordedInput.Pointer(frame, new PointerEvent(Int(f[2], at + "[2]"), Enum<PointerPhase>(f[3], at + "[3]"), Position(f, at)))
                    : default,
                RecordedInputKind.Key => Fields(entry, at, 4) is var k
                    ? RecordedInput.KeyChange(frame, Enum<Key>(k[2], at + "[2]"), Bool(k[3], at + "[3]"))
                    : default,
                RecordedInputKind.Scroll => RecordedInput.Wheel(frame, Float(Fields(entry, at, 3)[2], at + "[2]")),
                _ => RecordedInput.HoverAt(frame, Position(Fields(entry, at, 4), at, first: 2)),
            });
        }
        return input;
    }

    /// <summary>
    /// A pointer entry is [frame, kind, id, phase, x, y], so x is at index 4; a hover entry is
    /// [frame, kind, x, y] and passes 2.
    /// </summary>
    private static Vector2 Position(JsonElement[] fields, string at, int first = 4) =>
        new(Float(fields[first], $"{at}[{first}]"), Float(fields[first + 1], $"{at}[{first + 1}]"));

    /// <summary>
    /// Checks each value by itself; whether stars, used and budget agree with the result is not
    /// compared.
    /// </summary>
    private static ReplayOutcome ReadOutcome(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw Damaged("outcome", "expected an object");
        var stars = Int(Field(value, "stars", "outcome"), "outcome.stars");
        if (stars is < 0 or > 3)
            throw Damaged("outcome.stars", "expected 0 to 3");
        return new ReplayOutcome(
            Enum<ReplayResult>(Field(value, "result", "outcome"), "outcome.result"),
            stars,
            Float(Field(value, "used", "outcome"), "outcome.used"),
            Float(Field(value, "budget", "outcome"), "outcome.budget"),
            Text(Field(value, "state", "outcome"), "outcome.state"));
    }

    /// <summary>
    /// Writes 6 values for a pointer, 4 for a key, 3 for a scroll and 4 for a hover, the lengths
    /// ReadInput demands. A kind without a case here would get only its frame and name.
    /// </summary>
    private static void WriteInput(Utf8JsonWriter w, RecordedInput input)
    {
        w.WriteStartArray();
        w.WriteNumberValue(input.Frame);
        w.WriteStringValue(Name(input.Kind));
        switch (input.Kind)
        {
            case RecordedInputKind.Pointer:
                w.WriteNumberValue(input.PointerId);
                w.WriteStringValue(Name(input.Phase));
                w.WriteNumberValue(input.Position.X);
                w.WriteNumberValue(input.Position.Y);
                break;
            case RecordedInputKind.Key:
                // Keeps the key's own casing, unlike the other names; reading ignores case.
                w.WriteStringValue(input.Key.ToString());
                w.WriteBooleanValue(input.Down);
                break;
            case RecordedInputKind.Scroll:
                w.WriteNumberValue(input.Scroll);
                break;
            case RecordedInputKind.Hover:
                w.WriteNumberValue(input.Position.X);
                w.WriteNumberValue(input.Position.Y);
                break;
        }
        w.WriteEndArray();
    }

    private static string Name<T>(T value) where T : struct, System.Enum => value.ToString().ToLowerInvariant();

    /// <summary>
    /// The object must already be known to be one, as TryGetProperty throws an exception that Parse
    /// does not catch on other kinds of value. The parent only lengthens the name in the message,
    /// as in outcome.stars.
    /// </summary>
    private static JsonElement Field(JsonElement obj, string name, string? parent = null) =>
        obj.TryGetProperty(name, out var value) ? value : throw Damaged(parent is null ? name : $"{parent}.{name}", "is missing");

    private static JsonElement[] Fields(JsonElement entry, string at, int count) =>
        entry.GetArrayLength() == count ? [.. entry.EnumerateArray()] : throw Damaged(at, $"expected {count} values");

    /// <summary>
    /// A null count accepts an array of any length, an empty one included.
    /// </summary>
    private static JsonElement[] Array(JsonElement value, string at, int? count)
    {
        if (value.ValueKind != JsonValueKind.Array || (count is { } n && value.GetArrayLength() != n))
            throw Damaged(at, count is { } c ? $"expected an array of {c} values" : "expected an array");
        return [.. value.EnumerateArray()];
    }

    /// <summary>
    /// Nothing is rounded or clipped: 1.5 and 3000000000 are both refused.
    /// </summary>
    private static int Int(JsonElement value, string at) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : throw Damaged(at, "expected a whole number");

    private static uint UInt(JsonElement value, string at) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out var n) ? n : throw Damaged(at, "expected a whole number from 0 to 4294967295");

    private static int Positive(int n, string at) => n > 0 ? n : throw Damaged(at, "expected a number above 0");

    /// <summary>
    /// A number too large for a float, such as 1e39, can come back as infinity instead of failing,
    /// hence the finite check.
    /// </summary>
    private static float Float(JsonElement value, string at) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Damaged(at, "expected a number");

    private static bool Bool(JsonElement value, string at) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Damaged(at, "expected true or false"),
    };

    /// <summary>
    /// An empty string is refused like a value of the wrong type.
    /// </summary>
    private static string Text(JsonElement value, string at) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s ? s : throw Damaged(at, "expected a text");

    /// <summary>
    /// TryParse also takes numbers written as text, so two more tests follow. For
    /// RecordedInputKind, "7" parses but is not defined, while "1" is defined as Key and is turned
    /// away only by the integer test. System.Enum is written in full because this method's name
    /// hides it.
    /// </summary>
    private static T Enum<T>(JsonElement value, string at) where T : struct, System.Enum
    {
        if (value.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(value.GetString(), ignoreCase: true, out var parsed)
            && System.Enum.IsDefined(parsed) && !int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return parsed;
        throw Damaged(at, $"expected one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression. The text starts with a verb because Parse puts the path in front of it.
    /// </summary>
    private static FaultException Damaged(string at, string what) => new($"is damaged: {at} {what}.");

    private sealed class FaultException(string message) : Exception(message);
}
