/*
 * Turns level JSON into a LevelFile, or into null and logged faults. Load reads the text and
 * passes it to Parse, which makes the JSON document and gives its root to a Reader created for
 * that one file. The Reader takes the sections in turn; its helpers report a problem through Fault
 * and carry on with a substitute value, so the rest is still checked. Links and solution paths are
 * checked against the objects, so the objects must be read first. The fault count decides at the
 * very end whether a level is returned.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Pellory.Content.Templates;

namespace Pellory.Content;

/// <summary>
/// Reads and validates a level file. Every fault is logged with the file, the JSON path and the
/// reason, and all faults of a file are reported in one pass; a file with any fault gives null, so the
/// caller shows the fallback scene instead of a half-built level. Object entries name one of
/// <see cref="TemplateNames.Placeable"/>; a field that only other templates take is a fault, and so is a
/// link to a name the file does not hold or a solution path for a shooter it does not have.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>
    /// JsonDocument refuses comments and trailing commas by default; with these options a level
    /// file may hold both.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// These lists are what CheckFields accepts, so a field newly read by the Reader must be added
    /// here as well, or files that use it are refused. Names are compared exactly, including case.
    /// </summary>
    private static readonly string[] s_topFields = ["name", "hint", "tutorial", "camera", "geometry", "objects", "solution"];
    private static readonly string[] s_cameraFields = ["position", "rotation", "fieldOfView"];
    private static readonly string[] s_geometryFields = ["kind", "name", "position", "size", "rotation", "color"];
    private static readonly string[] s_objectFields = ["template", "name", "position", "rotation", "size", "color", "armour", "links", "activeOnStart", "freeze", "coins"];
    private static readonly string[] s_solutionFields = ["shooter", "volley", "points"];
    private static readonly string[] s_armour = ["Helmet", "ShieldLeft", "ShieldRight"];
    /// <summary>
    /// Decides both which templates take activeOnStart and freeze and which ones, besides crates, a
    /// releaser may link to; a template added here gains both.
    /// </summary>
    private static readonly string[] s_obstacles = [TemplateNames.ObstacleBox, TemplateNames.ObstacleBall, TemplateNames.ObstacleLog];

    /// <summary>
    /// Returns null when the file cannot be read, with "$" as the path because there is no JSON to
    /// point into yet. Other exceptions, such as the ArgumentException for an empty path, go on to
    /// the caller.
    /// </summary>
    public static LevelFile? Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level file '{path}': $: cannot be read ({e.Message}).");
            return null;
        }
        return Parse(path, text);
    }

    /// <summary>
    /// The path is not opened here: it serves in messages, in the result and as the source of a
    /// default name, so the text can come from elsewhere.
    /// </summary>
    public static LevelFile? Parse(string path, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            Log.Error($"Level file '{path}': {JsonFaultPath.Find(text)}: is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}).");
            return null;
        }
        // JsonElement values are views into the document and cannot be used once it is disposed.
        // Read copies strings, numbers and flags out, so its result outlives the document.
        using (document)
            return new Reader(path).Read(document.RootElement);
    }

    /// <summary>
    /// Holds the state of one read, the fault count and the object paths. Neither is reset, so an
    /// instance serves for a single Read call.
    /// </summary>
    private sealed class Reader(string path)
    {
        /// <summary>
        /// The JSON path of each accepted object, index for index with the list that ReadArray
        /// returns. If $.objects[1] is dropped, index 1 in both stands for $.objects[2].
        /// </summary>
        private readonly List<string> _objectPaths = [];
        private int _faults;

        public LevelFile? Read(JsonElement root)
        {
            // TryGetProperty throws on anything but an object, so a root such as [] or 5 has to
            // stop here.
            if (root.ValueKind != JsonValueKind.Object)
            {
                Fault("$", $"expected a level object but found {JsonKinds.Describe(root)}");
                return null;
            }
            CheckFields(root, "$", s_topFields);
            // A level without a name takes its file's name: "levels/first.json" gives "first".
            var name = OptionalString(root, "$", "name") ?? Path.GetFileNameWithoutExtension(path);
            var hint = OptionalString(root, "$", "hint");
            var tutorial = false;
            if (root.TryGetProperty("tutorial", out var tutorialValue))
            {
                if (tutorialValue.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    tutorial = tutorialValue.GetBoolean();
                else
                    Fault("$.tutorial", $"expected true or false but found {JsonKinds.Describe(tutorialValue)}");
            }
            var camera = ReadCamera(root);
            var geometry = ReadArray(root, "geometry", ReadGeometry);
            var objects = ReadArray(root, "objects", ReadObject);
            // Runs after the whole array is read, since a link may name an object further down the
            // file.
            CheckNamesAndLinks(objects);
            var solution = ReadArray(root, "solution", ReadSolutionPath);
            // Only accepted objects are counted, so a shooter with a misspelt template can bring a
            // second fault, for the solution path that refers to it.
            CheckSolution(objects.Count(o => o.Template == TemplateNames.Shooter), solution);
            // The camera is null only after Required has counted a fault, so it is set whenever
            // the count is 0. The three lists may be empty, but their fields must be present.
            return _faults == 0 ? new LevelFile(path, name, hint, tutorial, camera!, geometry, objects, solution) : null;
        }

        private LevelCamera? ReadCamera(JsonElement root)
        {
            if (Required(root, "$", "camera", JsonValueKind.Object, "a camera object") is not { } camera)
                return null;
            CheckFields(camera, "$.camera", s_cameraFields);
            var position = RequiredVector3(camera, "$.camera", "position");
            var rotation = OptionalVector3(camera, "$.camera", "rotation", Vector3.Zero);
            // This value is left standing only if the field is missing or not a number, and then
            // the fault already keeps the level from being returned.
            var fov = 55f;
            if (Required(camera, "$.camera", "fieldOfView", JsonValueKind.Number, "a number of degrees") is { } fovValue)
            {
                fov = fovValue.GetSingle();
                // The limits themselves are refused: 1 and 179 fail, 1.5 and 178 pass. As a
                // negated range, the test would also refuse NaN.
                if (!(fov > 1f && fov < 179f))
                    Fault("$.camera.fieldOfView", $"expected degrees between 1 and 179 but found {fovValue.GetRawText()}");
            }
            return new LevelCamera(position, rotation, fov);
        }

        /// <summary>
        /// Gives an entry back even when parts of it are wrong. The substitutes, such as the Wall
        /// kind or a zero vector, never reach a caller of the loader, because a fault has been
        /// counted by then.
        /// </summary>
        private LevelGeometry? ReadGeometry(JsonElement entry, string at, int index)
        {
            CheckFields(entry, at, s_geometryFields);
            var kind = LevelGeometryKind.Wall;
            if (Required(entry, at, "kind", JsonValueKind.String, "\"floor\", \"wall\" or \"backdrop\"") is { } kindValue)
            {
                switch (kindValue.GetString())
                {
                    case "floor": kind = LevelGeometryKind.Floor; break;
                    case "wall": kind = LevelGeometryKind.Wall; break;
                    case "backdrop": kind = LevelGeometryKind.Backdrop; break;
                    default: Fault($"{at}.kind", $"expected \"floor\", \"wall\" or \"backdrop\" but found {JsonKinds.Describe(kindValue)}"); break;
                }
            }
            // Numbered by place in the array, from 0: an unnamed floor in third place becomes
            // "Floor 2". Names of geometry are not compared with each other, unlike those of
            // objects.
            var name = OptionalString(entry, at, "name") ?? $"{kind} {index}";
            var position = RequiredVector3(entry, at, "position");
            var size = RequiredVector3(entry, at, "size");
            // A missing or malformed size arrives as zero, so it logs this fault in addition to
            // its own.
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                Fault($"{at}.size", "every side must be greater than 0");
            var rotation = OptionalVector3(entry, at, "rotation", Vector3.Zero);
            // The kind's palette colour stands when the entry has no "color", because the && below
            // then skips the parse that would overwrite it.
            var color = kind switch
            {
                LevelGeometryKind.Floor => Palette.Ground,
                LevelGeometryKind.Backdrop => Palette.Backdrop,
                _ => Palette.Wall,
            };
            if (OptionalString(entry, at, "color") is { } hex && !Color.TryParseHex(hex, out color))
                Fault($"{at}.color", $"expected a colour such as \"#9AA3AD\" but found the string \"{hex}\"");
            return new LevelGeometry(kind, name, position, size, rotation, color);
        }

        /// <summary>
        /// Reads all the fields before it decides on the result, so an entry with an unknown
        /// template still gets its other faults logged. It returns null only when the template is
        /// missing or unknown.
        /// </summary>
        private ObjectPlacement? ReadObject(JsonElement entry, string at, int index)
        {
            CheckFields(entry, at, s_objectFields);
            string? template = null;
            if (Required(entry, at, "template", JsonValueKind.String, "a template name") is { } templateValue)
            {
                template = templateValue.GetString()!;
                if (!TemplateNames.Placeable.Contains(template))
                {
                    Fault($"{at}.template", $"unknown template \"{template}\" (known: {string.Join(", ", TemplateNames.Placeable)})");
                    // From here on null means that the template is not known, which makes OnlyFor
                    // leave out its check of who may use a field.
                    template = null;
                }
            }
            var name = OptionalString(entry, at, "name");
            var position = RequiredVector3(entry, at, "position");
            var rotation = OptionalVector3(entry, at, "rotation", Vector3.Zero);
            // Stays null when the file gives no size; a size that is given but wrong is a fault
            // instead.
            Vector3? size = null;
            if (entry.TryGetProperty("size", out _))
            {
                size = RequiredVector3(entry, at, "size");
                if (size.Value.X <= 0f || size.Value.Y <= 0f || size.Value.Z <= 0f)
                    Fault($"{at}.size", "every side must be greater than 0");
            }

            var color = ColorType.Default;
            if (OnlyFor(entry, at, "color", template, TemplateNames.Shooter, TemplateNames.Enemy) is { } colorValue)
            {
                // TryParse also accepts digits in a string, even for a value that no member has,
                // so IsDefined is needed to turn those down.
                if (colorValue.ValueKind != JsonValueKind.String || !Enum.TryParse(colorValue.GetString(), ignoreCase: false, out color) || !Enum.IsDefined(color))
                    Fault($"{at}.color", $"expected a colour class ({string.Join(", ", Enum.GetNames<ColorType>())}) but found {JsonKinds.Describe(colorValue)}");
            }
            // Absent lists come back empty and absent flags as false, so the placement carries no
            // nulls for these four.
            var armour = ReadNames(OnlyFor(entry, at, "armour", template, TemplateNames.Enemy), $"{at}.armour", s_armour);
            var links = ReadNames(OnlyFor(entry, at, "links", template, TemplateNames.Crate, TemplateNames.Releaser), $"{at}.links", null);
            var activeOnStart = ReadBool(OnlyFor(entry, at, "activeOnStart", template, s_obstacles), $"{at}.activeOnStart");
            var freeze = ReadBool(OnlyFor(entry, at, "freeze", template, s_obstacles), $"{at}.freeze");
            int? coins = null;
            if (OnlyFor(entry, at, "coins", template, TemplateNames.Coin) is { } coinsValue)
            {
                // The kind is tested first because TryGetInt32 throws on anything but a number. It
                // gives false for 2.5 and for values beyond the int range; 0 and below fail the
                // last test.
                if (coinsValue.ValueKind == JsonValueKind.Number && coinsValue.TryGetInt32(out var value) && value > 0)
                    coins = value;
                else
                    Fault($"{at}.coins", $"expected a whole number above 0 but found {JsonKinds.Describe(coinsValue)}");
            }
            if (template is null)
                return null;
            // Added only on the way to returning an object; a path stored for a dropped entry
            // would shift the list, and CheckNamesAndLinks would report the wrong entries.
            _objectPaths.Add(at);
            return new ObjectPlacement
            {
                Template = template,
                Name = name,
                Position = position,
                Rotation = rotation,
                Size = size,
                Color = color,
                Armour = armour,
                Links = links,
                ActiveOnStart = activeOnStart,
                Freeze = freeze,
                Coins = coins,
            };
        }

        // A field that belongs to other templates is a mistake, not something to ignore quietly.
        private JsonElement? OnlyFor(JsonElement entry, string at, string field, string? template, params string[] templates)
        {
            if (!entry.TryGetProperty(field, out var value))
                return null;
            // With an unknown template there is no telling whether the field belongs, so the value
            // goes through and its content is still checked. A field the template does not take is
            // faulted once and then handled as absent.
            if (template is not null && Array.IndexOf(templates, template) < 0)
            {
                Fault($"{at}.{field}", $"only {string.Join(", ", templates)} take this field, not {template}");
                return null;
            }
            return value;
        }

        /// <summary>
        /// A null allowed list accepts any string, as for links, whose targets CheckNamesAndLinks
        /// looks up later. Bad items are faulted and left out, but i counts them too, so the
        /// messages that follow keep the item's place in the file.
        /// </summary>
        private List<string> ReadNames(JsonElement? value, string at, string[]? allowed)
        {
            var names = new List<string>();
            if (value is not { } array)
                return names;
            if (array.ValueKind != JsonValueKind.Array)
            {
                Fault(at, $"expected an array of names but found {JsonKinds.Describe(array)}");
                return names;
            }
            var i = 0;
            foreach (var item in array.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String)
                    Fault($"{at}[{i}]", $"expected a name but found {JsonKinds.Describe(item)}");
                else if (allowed is not null && Array.IndexOf(allowed, item.GetString()) < 0)
                    Fault($"{at}[{i}]", $"unknown {JsonKinds.Describe(item)} (known: {string.Join(", ", allowed)})");
                else
                    names.Add(item.GetString()!);
                i++;
            }
            return names;
        }

        /// <summary>
        /// An absent flag means false. The string "true" or the number 1 is a fault and is not
        /// converted.
        /// </summary>
        private bool ReadBool(JsonElement? value, string at)
        {
            if (value is not { } flag)
                return false;
            if (flag.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return flag.GetBoolean();
            Fault(at, $"expected true or false but found {JsonKinds.Describe(flag)}");
            return false;
        }

        // Names and links can only be checked once every object is read.
        private void CheckNamesAndLinks(IReadOnlyList<ObjectPlacement> objects)
        {
            var byName = new Dictionary<string, ObjectPlacement>(StringComparer.Ordinal);
            for (var i = 0; i < objects.Count; i++)
            {
                // An unnamed object goes by its template name, and the first to claim a key keeps
                // it. Two unnamed crates are therefore no fault, and a link by that name reaches
                // the first. An explicit name that is taken is a fault, even if an unnamed object
                // took it through its template.
                var name = objects[i].Name ?? objects[i].Template;
                // For an explicit name the TryAdd in this condition already stores the object; the
                // one in the else branch has an effect only for unnamed objects.
                if (objects[i].Name is not null && !byName.TryAdd(name, objects[i]))
                    Fault($"{_objectPaths[i]}.name", $"the name \"{name}\" is used by an earlier object; names must be unique");
                else
                    byName.TryAdd(name, objects[i]);
            }
            // Second pass, with all keys known. Only crates and releasers can have links here,
            // since OnlyFor turned the field down for the other templates and left their lists
            // empty.
            for (var i = 0; i < objects.Count; i++)
            {
                var links = objects[i].Links;
                for (var j = 0; j < links.Count; j++)
                {
                    var at = $"{_objectPaths[i]}.links[{j}]";
                    if (!byName.TryGetValue(links[j], out var target))
                        Fault(at, $"no object is named \"{links[j]}\"");
                    else if (objects[i].Template == TemplateNames.Crate && target.Template != TemplateNames.Releaser)
                        Fault(at, $"a crate links to a releaser, and \"{links[j]}\" is a {target.Template}");
                    else if (objects[i].Template == TemplateNames.Releaser && target.Template != TemplateNames.Crate && Array.IndexOf(s_obstacles, target.Template) < 0)
                        Fault(at, $"a releaser links to obstacles and crates, and \"{links[j]}\" is a {target.Template}");
                }
            }
        }

        private LevelSolutionPath? ReadSolutionPath(JsonElement entry, string at, int index)
        {
            CheckFields(entry, at, s_solutionFields);
            var shooter = 0;
            // The inner tests run only if Required found a number, so a missing shooter is
            // reported once. 1.5 fails TryGetInt32 and -1 fails the range; whether such a shooter
            // exists is left to CheckSolution.
            if (Required(entry, at, "shooter", JsonValueKind.Number, "a shooter index") is { } shooterValue
                && (!shooterValue.TryGetInt32(out shooter) || shooter < 0))
                Fault($"{at}.shooter", $"expected a whole number from 0 but found {shooterValue.GetRawText()}");
            var volley = 0;
            // The field may be left out and then means volley 0, so a level solved in a single
            // volley does not need it.
            if (entry.TryGetProperty("volley", out var volleyValue)
                && (volleyValue.ValueKind != JsonValueKind.Number || !volleyValue.TryGetInt32(out volley) || volley < 0))
                Fault($"{at}.volley", $"expected a whole number from 0 but found {volleyValue.GetRawText()}");
            var points = new List<Vector2>();
            if (Required(entry, at, "points", JsonValueKind.Array, "an array of [x, y] points") is { } pointsValue)
            {
                // Counts the points written, not those accepted, so a path of two points with one
                // malformed is not also reported as too short.
                var i = 0;
                foreach (var point in pointsValue.EnumerateArray())
                {
                    if (ReadNumbers(point, $"{at}.points[{i}]", 2) is { } xy)
                        points.Add(new Vector2(xy[0], xy[1]));
                    i++;
                }
                if (i < 2)
                    Fault($"{at}.points", $"a path needs at least 2 points but has {i}");
            }
            return new LevelSolutionPath(shooter, points, volley);
        }

        /// <summary>
        /// Goes through the paths in order, with volley holding the last accepted number. A path
        /// may stay in that volley or open the next: 0, 0, 1 passes, while 0, 2 is faulted at the 2
        /// and 0, 1, 0 at the last 0. Because volley starts at 0, a first path in volley 1 would
        /// pass as the next one; the i == 0 test catches it.
        /// </summary>
        private void CheckSolution(int shooters, List<LevelSolutionPath> solution)
        {
            // The key is the pair, since the same shooter may have a path in each volley.
            var seen = new HashSet<(int Volley, int Shooter)>();
            var volley = 0;
            for (var i = 0; i < solution.Count; i++)
            {
                var path = solution[i];
                // Volleys are played in the order they are listed, so the list runs 0, 1, 2, ... without a gap.
                var fault = path.Volley < volley ? $"paths are listed volley by volley, so volley {path.Volley} cannot come after volley {volley}"
                    : path.Volley > volley + 1 || (i == 0 && path.Volley > 0) ? $"volley {path.Volley} follows {(i == 0 ? "nothing" : $"volley {volley}")}; volleys count from 0 without a gap"
                    : null;
                if (fault is not null)
                {
                    // One fault per path: its place among the volleys is what is wrong.
                    Fault($"$.solution[{i}].volley", fault);
                    // The last accepted volley is kept, so one bad number does not disturb the
                    // paths after it: in 0, 5, 1 only the 5 is faulted.
                    continue;
                }
                volley = path.Volley;
                // Shooters are indexed from 0, so with 2 shooters the indexes 0 and 1 are valid
                // and 2 is not.
                if (path.Shooter >= shooters)
                    Fault($"$.solution[{i}].shooter", $"the level has {shooters} shooter(s), so there is no shooter {path.Shooter}");
                else if (!seen.Add((path.Volley, path.Shooter)))
                    Fault($"$.solution[{i}].shooter", $"shooter {path.Shooter} already has a path in volley {path.Volley}; one path per shooter and volley");
            }
        }

        /// <summary>
        /// Reads a required array of objects from the root. The callback returns null to drop an
        /// entry and must have reported the reason itself, as nothing is logged for it here.
        /// </summary>
        private List<T> ReadArray<T>(JsonElement root, string field, Func<JsonElement, string, int, T?> read) where T : class
        {
            var result = new List<T>();
            if (Required(root, "$", field, JsonValueKind.Array, "an array") is not { } array)
                return result;
            var i = 0;
            foreach (var entry in array.EnumerateArray())
            {
                // The index counts the entries in the file, not those accepted, so messages stay
                // right after an entry has been dropped.
                var at = $"$.{field}[{i}]";
                if (entry.ValueKind != JsonValueKind.Object)
                    Fault(at, $"expected an object but found {JsonKinds.Describe(entry)}");
                else if (read(entry, at, i) is { } item)
                    result.Add(item);
                i++;
            }
            return result;
        }

        /// <summary>
        /// A null result means the fault is already logged, so callers do not report it again. A
        /// JSON null is present but of the wrong kind, and so gets the second message, not "is
        /// missing".
        /// </summary>
        private JsonElement? Required(JsonElement owner, string at, string field, JsonValueKind kind, string expected)
        {
            if (!owner.TryGetProperty(field, out var value))
            {
                Fault($"{at}.{field}", $"is missing; expected {expected}");
                return null;
            }
            if (value.ValueKind != kind)
            {
                Fault($"{at}.{field}", $"expected {expected} but found {JsonKinds.Describe(value)}");
                return null;
            }
            return value;
        }

        /// <summary>
        /// Null stands for an absent field and for a faulted one, so callers can apply a default in
        /// both cases; the count still refuses the file in the second. A JSON null is a fault, not
        /// an absent field.
        /// </summary>
        private string? OptionalString(JsonElement owner, string at, string field)
        {
            if (!owner.TryGetProperty(field, out var value))
                return null;
            if (value.ValueKind == JsonValueKind.String)
                return value.GetString();
            Fault($"{at}.{field}", $"expected a string but found {JsonKinds.Describe(value)}");
            return null;
        }

        /// <summary>
        /// A zero result can be a real value or a failure; the two differ only in the fault count,
        /// so callers cannot tell them apart by the vector.
        /// </summary>
        private Vector3 RequiredVector3(JsonElement owner, string at, string field) =>
            Required(owner, at, field, JsonValueKind.Array, "an array [x, y, z]") is { } value ? ToVector3(value, $"{at}.{field}") : Vector3.Zero;

        /// <summary>
        /// The fallback covers only an absent field; one that is present but wrong is faulted and
        /// gives zero.
        /// </summary>
        private Vector3 OptionalVector3(JsonElement owner, string at, string field, Vector3 fallback) =>
            owner.TryGetProperty(field, out _) ? RequiredVector3(owner, at, field) : fallback;

        private Vector3 ToVector3(JsonElement value, string at) =>
            ReadNumbers(value, at, 3) is { } n ? new Vector3(n[0], n[1], n[2]) : Vector3.Zero;

        /// <summary>
        /// Returns exactly count numbers or null, so callers can index the result without a check.
        /// It gives up at the first bad item, which means one fault per array.
        /// </summary>
        private float[]? ReadNumbers(JsonElement value, string at, int count)
        {
            var shape = count == 2 ? "[x, y]" : "[x, y, z]";
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            {
                Fault(at, $"expected an array {shape} but found {JsonKinds.Describe(value)}{(value.ValueKind == JsonValueKind.Array ? $" of {value.GetArrayLength()} values" : "")}");
                return null;
            }
            var numbers = new float[count];
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                // The kind comes first because GetSingle throws on anything but a number. A number
                // too large for a float, such as 1e99, becomes infinity and is refused here.
                if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle()))
                {
                    Fault($"{at}[{i}]", $"expected a number but found {JsonKinds.Describe(item)}");
                    return null;
                }
                numbers[i++] = item.GetSingle();
            }
            return numbers;
        }

        /// <summary>
        /// Without this, a misspelt optional field would simply count as absent: "rotatoin" in the
        /// camera would leave the rotation at zero, and is instead reported as $.camera.rotatoin.
        /// </summary>
        private void CheckFields(JsonElement owner, string at, string[] known)
        {
            foreach (var property in owner.EnumerateObject())
                if (Array.IndexOf(known, property.Name) < 0)
                    Fault($"{at}.{property.Name}", $"unknown field (known: {string.Join(", ", known)})");
        }

        /// <summary>
        /// The one place that raises the count, so any call makes Read return null, whatever
        /// substitute the caller goes on with. The full stop is added here; reasons are passed
        /// without one.
        /// </summary>
        private void Fault(string jsonPath, string reason)
        {
            _faults++;
            Log.Error($"Level file '{path}': {jsonPath}: {reason}.");
        }
    }
}
