/*
 * Turns the text of a level file into a LevelFile, or into null and a list of faults. Load reads
 * the file and hands its text to Parse, which keeps only the level that Check returns. Check
 * parses the JSON, refuses text that cannot be read as strings, then lets a Reader made for that
 * one file walk the root object. The Reader reads camera, geometry, objects and solution in turn,
 * and puts in a harmless value after a fault so that reading goes on. Checks that span several
 * entries, such as links, volleys and the tutorial view, run once their parts are read. Its fault
 * count decides at the end whether a level is returned.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;

namespace Pellory.Composition.Loading;

/// <summary>
/// Reads and validates a level file. Every fault is logged with the file, the JSON path and the
/// reason, and all faults of a file are reported in one pass; a file with any fault gives null, so the
/// caller shows the fallback scene instead of a half-built level. Object entries name one of
/// <see cref="TemplateNames.Placeable"/>; a field that only other templates take is a fault, and so is a
/// link to a name the file does not hold, a cycle of links, a solution path for a shooter it does not
/// have, and a level without a shooter or an enemy. Numbers stay inside the level's space:
/// <see cref="PlayReach"/> for what is in play, <see cref="SceneryReach"/> for the scenery around it.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>
    /// JsonFaultPath reads the text again with the same two settings. If they differed, its second
    /// reading could stop at another place than the parser did, and the reported path would be
    /// wrong.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// CheckFields refuses every name outside these lists, so a new field must be added here as
    /// well as read in the Reader. Names are matched by exact case.
    /// </summary>
    private static readonly string[] s_topFields = ["name", "hint", "tutorial", "camera", "geometry", "objects", "solution"];
    private static readonly string[] s_cameraFields = ["position", "rotation", "fieldOfView"];
    private static readonly string[] s_geometryFields = ["kind", "name", "position", "size", "rotation", "color"];
    /// <summary>
    /// Holds the fields of all templates together; which template may take which field is decided
    /// by the OnlyFor calls in ReadObject.
    /// </summary>
    private static readonly string[] s_objectFields = ["template", "name", "position", "rotation", "size", "color", "armour", "links", "activeOnStart", "freeze", "coins", "patrolTo", "speed"];
    private static readonly string[] s_solutionFields = ["shooter", "volley", "points"];
    private static readonly string[] s_armour = ["Helmet", "ShieldLeft", "ShieldRight"];
    /// <summary>
    /// Serves two rules: these templates alone take activeOnStart and freeze, and they are what a
    /// rope may hold and, beside crates, what a releaser may link to.
    /// </summary>
    private static readonly string[] s_obstacles = [TemplateNames.ObstacleBox, TemplateNames.ObstacleBall, TemplateNames.ObstacleLog];
    private static readonly string[] s_enemies = [TemplateNames.Enemy, TemplateNames.PatrolEnemy];
    /// <summary>
    /// For these templates patrolTo is required and speed is optional. A patrol enemy is in
    /// s_enemies too, so it also takes a colour and armour and counts as an enemy to beat.
    /// </summary>
    private static readonly string[] s_movers = [TemplateNames.PatrolEnemy, TemplateNames.MovingBlock];
    private const float MaxPatrolSpeed = 10f;

    /// <summary>Entries one array of a level may hold: geometry, objects, or the points of one solution path.</summary>
    public const int MaxEntries = 1000;

    /// <summary>The armour pieces a figure may wear, by the names level files use.</summary>
    public static IReadOnlyList<string> ArmourPieces => s_armour;

    /// <summary>How far from the origin, on every axis, objects, the camera and solution points may be (world units).</summary>
    public const float PlayReach = 50f;

    /// <summary>How far from the origin, on every axis, floors, walls and backdrops may be (world units).</summary>
    public const float SceneryReach = 200f;

    /// <summary>
    /// Smallest side ReadSize accepts, which also keeps out zero and negative sides.
    /// </summary>
    private const float MinSize = 0.01f;
    /// <summary>
    /// SceneryReach bounds only an entry's position; its sides have this limit of their own, so a
    /// backdrop may be larger than the reach.
    /// </summary>
    private const float MaxScenerySize = 1000f;
    private const float MaxObjectScale = 20f;
    private const float MaxDegrees = 360f;
    private const int MaxCoins = 1000;
    // The camera stands at negative z looking along +z; nearer than this the play plane's points leave its view.
    private const float CameraMaxZ = -1f;
    /// <summary>
    /// Least z part of the camera's forward direction, which has length 1. 0.1 allows a turn of
    /// about 84 degrees away from +z: at 80 degrees z is 0.17 and passes, at 85 it is 0.09 and
    /// fails.
    /// </summary>
    private const float MinFacing = 0.1f;
    /// <summary>
    /// Least distance, in world units along the camera's view, at which the tutorial's end points
    /// must lie.
    /// </summary>
    private const float MinDepthInView = 0.5f;

    /// <summary>
    /// Gives null for a file that cannot be read, whatever the exception, so a missing file and an
    /// invalid one look the same to the caller. The log line has the same shape as the one for a
    /// LevelFault.
    /// </summary>
    public static LevelFile? Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e)
        {
            Log.Error($"Level file '{path}': $: cannot be read ({e.Message}).");
            return null;
        }
        return Parse(path, text);
    }

    /// <summary>
    /// The faults can be dropped here because each was logged when it was found.
    /// </summary>
    public static LevelFile? Parse(string path, string text) => Check(path, text).File;

    /// <summary>Validates a level file's text as <see cref="Parse"/> does, and also hands back every fault found (each is logged as well).</summary>
    public static LevelCheck Check(string path, string text)
    {
        JsonDocument document;
        try
        {
            // Bad syntax throws JsonException. A lone surrogate in the string itself cannot be
            // turned into UTF-8 and throws ArgumentException, which has no position, so that fault
            // is put at the root.
            document = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0, so 1 is added to each to match what a
            // text editor shows.
            return Refused(path, JsonFaultPath.Find(text), $"is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
        }
        catch (ArgumentException)
        {
            return Refused(path, "$", "is not valid text (it holds a lone UTF-16 surrogate)");
        }
        // The elements the Reader walks are views into the document, so all reading has to end
        // inside this block. The LevelFile holds only strings, numbers and vectors and outlives
        // it.
        using (document)
        {
            // Must come before the Reader: an escaped lone surrogate makes GetString or a
            // property's Name throw, and the catch below could then name only the root instead of
            // the exact path.
            if (JsonText.FindUnreadable(document.RootElement) is { } unreadable)
                return Refused(path, unreadable, "is not valid text (a lone UTF-16 surrogate)");
            var reader = new Reader(path);
            try
            {
                // Read runs before Faults is fetched, as arguments are evaluated from left to
                // right. If Read throws, the result carries only the one fault made in the catch;
                // those found earlier are in the log.
                return new LevelCheck(reader.Read(document.RootElement), reader.Faults);
            }
            catch (Exception e)
            {
                // A reader mistake must still end in the fallback scene, not in a half-built level.
                return Refused(path, "$", $"cannot be read ({e.GetType().Name}: {e.Message})");
            }
        }
    }

    /// <summary>
    /// For failures that end the check at once: the result holds this single fault and no level.
    /// Faults found while walking the document go through Reader.Fault instead.
    /// </summary>
    private static LevelCheck Refused(string path, string jsonPath, string reason)
    {
        var fault = new LevelFault(jsonPath, reason);
        Log.Error($"Level file '{path}': {fault}.");
        return new LevelCheck(null, [fault]);
    }

    /// <summary>
    /// Holds the state of one reading, so each file needs a new instance: a second Read would start
    /// with the first one's faults and object paths.
    /// </summary>
    private sealed class Reader(string path)
    {
        /// <summary>
        /// Runs parallel to the list of objects read: entry i is the JSON path of objects[i]. The
        /// two indexes differ once an entry is dropped: if "$.objects[0]" has an unknown template,
        /// the first object kept has the path "$.objects[1]".
        /// </summary>
        private readonly List<string> _objectPaths = [];
        private readonly List<LevelFault> _found = [];
        /// <summary>
        /// Grows in step with _found. Besides deciding the result of Read, it lets ReadCamera see
        /// whether a group of reads added a fault, by comparing the count before and after.
        /// </summary>
        private int _faults;

        public IReadOnlyList<LevelFault> Faults => _found;

        public LevelFile? Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                Fault("$", $"expected a level object but found {JsonKinds.Describe(root)}");
                return null;
            }
            CheckFields(root, "$", s_topFields);
            // A level without a name takes that of its file, so "levels/Bridge.json" becomes
            // "Bridge".
            var name = OptionalString(root, "$", "name") ?? Path.GetFileNameWithoutExtension(path);
            var hint = OptionalString(root, "$", "hint");
            var tutorial = false;
            // Read by hand because Required tests for a single value kind, while JSON has separate
            // kinds for true and false.
            if (root.TryGetProperty("tutorial", out var tutorialValue))
            {
                if (tutorialValue.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    tutorial = tutorialValue.GetBoolean();
                else
                    Fault("$.tutorial", $"expected true or false but found {JsonKinds.Describe(tutorialValue)}");
            }
            // Null only after Required has recorded a fault. That is why the two uses of camera!
            // below, both behind a count of zero, never meet a null.
            var camera = ReadCamera(root);
            var geometry = ReadArray(root, "geometry", ReadGeometry);
            var objects = ReadArray(root, "objects", ReadObject);
            // Without a readable object list, what the objects lack says nothing new.
            var objectsRead = root.TryGetProperty("objects", out var listed) && listed.ValueKind == JsonValueKind.Array && listed.GetArrayLength() <= MaxEntries;
            // Objects with an unknown template are already dropped here, so a level whose only
            // shooter has a misspelt template gets two faults: the unknown template and the
            // missing shooter.
            if (objectsRead)
                CheckPlayable(objects);
            CheckNamesAndLinks(objects);
            var solution = ReadArray(root, "solution", ReadSolutionPath);
            if (objectsRead)
                CheckSolution(objects.Count(o => o.Template == TemplateNames.Shooter), solution);
            // Runs last and only on a level without faults, since it needs a real camera and a
            // complete first path. A tutorial level with an empty solution passes without this
            // check.
            if (tutorial && _faults == 0 && solution.Count > 0)
                CheckTutorialInView(camera!, solution[0]);
            // The count is read again here because the tutorial check may just have raised it.
            return _faults == 0 ? new LevelFile(path, name, hint, tutorial, camera!, geometry, objects, solution) : null;
        }

        private LevelCamera? ReadCamera(JsonElement root)
        {
            if (Required(root, "$", "camera", JsonValueKind.Object, "a camera object") is not { } camera)
                return null;
            CheckFields(camera, "$.camera", s_cameraFields);
            // A vector that cannot be read comes back as zero. Without this comparison a bad
            // position would earn a second, misleading fault, because z 0 is above CameraMaxZ.
            // Unknown fields are counted before this line, so they do not hold the checks back.
            var faults = _faults;
            var position = RequiredVector3(camera, "$.camera", "position", PlayReach);
            var rotation = OptionalVector3(camera, "$.camera", "rotation", Vector3.Zero, MaxDegrees);
            // Where the camera stands and looks is judged only once both read.
            var read = _faults == faults;
            // z -1 itself is accepted and -0.5 is not. The second test rotates the +z axis by the
            // camera's rotation and looks at the z that is left: 1 for an unturned camera, below 0
            // for one that looks away.
            if (read && position.Z > CameraMaxZ)
                Fault("$.camera.position", $"the camera must stand in front of the play plane, at z {CameraMaxZ} or below, not {position.Z}");
            else if (read && Vector3.Transform(Vector3.UnitZ, Quaternions.Euler(rotation)).Z < MinFacing)
                Fault("$.camera.rotation", "the camera must face the play plane (along +z)");
            // Fills the record only when the field is missing or of the wrong kind, and the fault
            // recorded then makes Read return null.
            var fov = 55f;
            if (Required(camera, "$.camera", "fieldOfView", JsonValueKind.Number, "a number of degrees") is { } fovValue)
            {
                fov = fovValue.GetSingle();
                // Both bounds are exclusive, so 1 and 179 themselves are refused. A number too
                // large for a float reads as infinity and fails here too.
                if (!(fov > 1f && fov < 179f))
                    Fault("$.camera.fieldOfView", $"expected degrees between 1 and 179 but found {fovValue.GetRawText()}");
            }
            return new LevelCamera(position, rotation, fov);
        }

        private LevelGeometry? ReadGeometry(JsonElement entry, string at, int index)
        {
            CheckFields(entry, at, s_geometryFields);
            // After a bad kind the entry is read on as a wall, so faults in its other fields still
            // show in the same pass.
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
            // The number is the entry's place in the whole geometry array, not a count per kind: a
            // floor listed fourth is called "Floor 3".
            var name = OptionalString(entry, at, "name") ?? $"{kind} {index}";
            var position = RequiredVector3(entry, at, "position", SceneryReach);
            var size = ReadSize(entry, at, MaxScenerySize) ?? Vector3.One;
            var rotation = OptionalVector3(entry, at, "rotation", Vector3.Zero, MaxDegrees);
            var color = LevelGeometry.DefaultColor(kind);
            // Without a colour field the parse is skipped and the kind's default colour stays. A
            // failed parse overwrites it, but the fault then keeps the level from being used.
            if (OptionalString(entry, at, "color") is { } hex && !Color.TryParseHex(hex, out color))
                Fault($"{at}.color", $"expected a colour such as \"#9AA3AD\" but found the string \"{hex}\"");
            return new LevelGeometry(kind, name, position, size, rotation, color);
        }

        /// <summary>
        /// Checks all fields even when the template is unknown and returns null only at the end, so
        /// one wrong template name does not hide other faults in the same entry.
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
                    // A null template makes OnlyFor accept every field, so an unknown template
                    // gives one fault and not another for each field that goes with it.
                    template = null;
                }
            }
            // Stays null when absent; CheckNamesAndLinks then lets links find the object by its
            // template name.
            var name = OptionalString(entry, at, "name");
            var position = RequiredVector3(entry, at, "position", PlayReach);
            var rotation = OptionalVector3(entry, at, "rotation", Vector3.Zero, MaxDegrees);
            Vector3? size = null;
            // Size is optional here, unlike in geometry. ReadSize treats a missing field as a
            // fault, so its presence is tested first.
            if (entry.TryGetProperty("size", out _))
            {
                // Blocks (walls, floors, moving blocks) give their size in world units, everything else a scale factor.
                var limit = template is TemplateNames.Wall or TemplateNames.Floor or TemplateNames.MovingBlock ? PlayReach * 2f : MaxObjectScale;
                // A block's side may reach 100, the full width of the play space from -50 to 50; a
                // scale factor stops at 20.
                size = ReadSize(entry, at, limit);
            }

            var color = ColorType.Default;
            if (OnlyFor(entry, at, "color", template, [TemplateNames.Shooter, .. s_enemies]) is { } colorValue)
            {
                // The kind is tested first because GetString throws on a value such as a number.
                // Enum.TryParse also accepts digits in a string, even for a number that no colour
                // class has, and IsDefined refuses those.
                if (colorValue.ValueKind != JsonValueKind.String || !Enum.TryParse(colorValue.GetString(), ignoreCase: false, out color) || !Enum.IsDefined(color))
                    Fault($"{at}.color", $"expected a colour class ({string.Join(", ", Enum.GetNames<ColorType>())}) but found {JsonKinds.Describe(colorValue)}");
            }
            var armour = ReadNames(OnlyFor(entry, at, "armour", template, s_enemies), $"{at}.armour", s_armour);
            // With null as the allowed list any name passes for now. A link may point to an object
            // further down the file, so CheckNamesAndLinks looks it up later.
            var links = ReadNames(OnlyFor(entry, at, "links", template, TemplateNames.Crate, TemplateNames.Releaser, TemplateNames.Rope), $"{at}.links", null);
            var activeOnStart = ReadBool(OnlyFor(entry, at, "activeOnStart", template, s_obstacles), $"{at}.activeOnStart");
            var freeze = ReadBool(OnlyFor(entry, at, "freeze", template, s_obstacles), $"{at}.freeze");
            int? coins = null;
            if (OnlyFor(entry, at, "coins", template, TemplateNames.Coin) is { } coinsValue)
            {
                // TryGetInt32 throws on anything but a number, so the kind is tested first. It
                // returns false for fractions such as 2.5 and for values beyond an int.
                if (coinsValue.ValueKind == JsonValueKind.Number && coinsValue.TryGetInt32(out var value) && value is > 0 and <= MaxCoins)
                    coins = value;
                else
                    Fault($"{at}.coins", $"expected a whole number from 1 to {MaxCoins} but found {JsonKinds.Describe(coinsValue)}");
            }
            Vector3? patrolTo = null;
            // OnlyFor serves only as a gate here; the value itself is read by RequiredVector3. For
            // a mover, OnlyFor gives null only when the field is absent, so the next branch can
            // report it as missing.
            if (OnlyFor(entry, at, "patrolTo", template, s_movers) is not null)
                patrolTo = RequiredVector3(entry, at, "patrolTo", PlayReach);
            else if (template is not null && Array.IndexOf(s_movers, template) >= 0)
                Fault($"{at}.patrolTo", $"is missing; a {template} needs the [x, y, z] it goes to and back from");
            float? speed = null;
            if (OnlyFor(entry, at, "speed", template, s_movers) is { } speedValue)
            {
                // Speed 0 is refused and 10 is accepted. Without the field, speed stays null.
                if (speedValue.ValueKind == JsonValueKind.Number && speedValue.GetSingle() is > 0f and <= MaxPatrolSpeed)
                    speed = speedValue.GetSingle();
                else
                    Fault($"{at}.speed", $"expected units per second above 0 and at most {MaxPatrolSpeed} but found {JsonKinds.Describe(speedValue)}");
            }
            // Also catches a rope without a links field, since ReadNames gives an empty list for
            // it. Only names that could be read are counted.
            if (template == TemplateNames.Rope && links.Count != 1)
                Fault($"{at}.links", $"a rope holds exactly one obstacle, so it takes one link, not {links.Count}");
            if (template is null)
                return null;
            // Must stay paired with the return below: a path added for a dropped entry, or left
            // out for a kept one, would shift the paths in all later messages about names and
            // links.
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
                PatrolTo = patrolTo,
                Speed = speed,
            };
        }

        // A field that belongs to other templates is a mistake, not something to ignore quietly.
        private JsonElement? OnlyFor(JsonElement entry, string at, string field, string? template, params string[] templates)
        {
            if (!entry.TryGetProperty(field, out var value))
                return null;
            // With an unknown template nobody can say whether the field belongs, so it is passed
            // on and its value is still checked.
            if (template is not null && Array.IndexOf(templates, template) < 0)
            {
                Fault($"{at}.{field}", $"only {string.Join(", ", templates)} take this field, not {template}");
                return null;
            }
            return value;
        }

        /// <summary>
        /// Returns the names that passed; an absent field gives an empty list and no fault. The
        /// test for repeats applies only with an allowed list, so an object may list the same link
        /// twice.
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
                // An enemy wears each piece once; a second helmet would be a second copy on the same head.
                else if (allowed is not null && names.Contains(item.GetString()!))
                    Fault($"{at}[{i}]", $"{JsonKinds.Describe(item)} is already listed");
                else
                    names.Add(item.GetString()!);
                // Counts faulty items as well, so the index in a message matches the place in the
                // file.
                i++;
            }
            return names;
        }

        private bool ReadBool(JsonElement? value, string at)
        {
            if (value is not { } flag)
                return false;
            if (flag.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return flag.GetBoolean();
            Fault(at, $"expected true or false but found {JsonKinds.Describe(flag)}");
            return false;
        }

        // A level nobody can play or win would wait for ever.
        private void CheckPlayable(IReadOnlyList<ObjectPlacement> objects)
        {
            if (!objects.Any(o => o.Template == TemplateNames.Shooter))
                Fault("$.objects", "the level has no Shooter, so it can never be played");
            if (!objects.Any(o => Array.IndexOf(s_enemies, o.Template) >= 0))
                Fault("$.objects", $"the level has no enemy ({string.Join(", ", s_enemies)}), so it can never be won");
        }

        // Names and links can only be checked once every object is read.
        private void CheckNamesAndLinks(IReadOnlyList<ObjectPlacement> objects)
        {
            // Maps a name to the index of the first object that has it. The comparison is by exact
            // case, for objects and for links.
            var byName = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < objects.Count; i++)
            {
                var name = objects[i].Name ?? objects[i].Template;
                // TryAdd stores the name as part of the test, so for a named object the call in
                // the else branch changes nothing. That branch matters for unnamed objects:
                // several of one template are allowed, and a link by template name reaches the
                // first. A named object may not take a name already held, even by an earlier
                // unnamed one.
                if (objects[i].Name is not null && !byName.TryAdd(name, i))
                    Fault($"{_objectPaths[i]}.name", $"the name \"{name}\" is used by an earlier object; names must be unique");
                else
                    byName.TryAdd(name, i);
            }
            // Holds for each object the indexes of its link targets. Links with a fault are left
            // out, so the cycle search follows only links that obey the rules below.
            var linked = new List<int>[objects.Count];
            for (var i = 0; i < objects.Count; i++)
            {
                linked[i] = [];
                var links = objects[i].Links;
                for (var j = 0; j < links.Count; j++)
                {
                    var at = $"{_objectPaths[i]}.links[{j}]";
                    // Crates link to releasers, releasers to obstacles or crates, ropes to
                    // obstacles. Obstacles take no links and nothing may link to a rope, so a
                    // cycle can only alternate between crates and releasers.
                    if (!byName.TryGetValue(links[j], out var t))
                        Fault(at, $"no object is named \"{links[j]}\"");
                    else if (objects[i].Template == TemplateNames.Crate && objects[t].Template != TemplateNames.Releaser)
                        Fault(at, $"a crate links to a releaser, and \"{links[j]}\" is a {objects[t].Template}");
                    else if (objects[i].Template == TemplateNames.Releaser && objects[t].Template != TemplateNames.Crate && Array.IndexOf(s_obstacles, objects[t].Template) < 0)
                        Fault(at, $"a releaser links to obstacles and crates, and \"{links[j]}\" is a {objects[t].Template}");
                    else if (objects[i].Template == TemplateNames.Rope && Array.IndexOf(s_obstacles, objects[t].Template) < 0)
                        Fault(at, $"a rope holds an obstacle ({string.Join(", ", s_obstacles)}), and \"{links[j]}\" is a {objects[t].Template}");
                    else
                        linked[i].Add(t);
                }
            }
            CheckLinkCycles(objects, linked);
        }

        // A crate sets off its releaser and a releaser breaks its crates, so a cycle of links would never end.
        private void CheckLinkCycles(IReadOnlyList<ObjectPlacement> objects, List<int>[] linked)
        {
            var state = new byte[objects.Count]; // 0 unvisited, 1 on the current way, 2 done
            // The objects in state 1, in the order they were reached. It is empty again before
            // each new start, because every object removes itself when it is done.
            var way = new List<int>();
            for (var start = 0; start < objects.Count; start++)
            {
                if (state[start] != 0)
                    continue;
                // Depth-first, without recursion: a long chain of links must not exhaust the stack.
                var pending = new Stack<(int Node, int Next)>();
                // Each entry is an object and the position of the link to follow next, which is
                // what a recursive call would keep on its frame.
                pending.Push((start, 0));
                state[start] = 1;
                way.Add(start);
                while (pending.Count > 0)
                {
                    var (node, next) = pending.Pop();
                    // All links of this object are followed, and everything reached from it is
                    // done, so it is the last one on the way. An object without links comes here
                    // at once.
                    if (next == linked[node].Count)
                    {
                        state[node] = 2;
                        way.RemoveAt(way.Count - 1);
                        continue;
                    }
                    // Put back with the next position before the target is pushed, so the walk
                    // returns to this object's remaining links once the target is done.
                    pending.Push((node, next + 1));
                    var target = linked[node][next];
                    // A target still on the current way closes a cycle. One in state 2 was fully
                    // searched before, so two releasers may share a crate without a fault or a
                    // second walk.
                    if (state[target] == 1)
                    {
                        // Skip drops the objects that only lead into the cycle. With the way X, A,
                        // B and a link from B back to A, the message reads "A" → "B" → "A", and
                        // the fault is put at the links of B.
                        var cycle = way.Skip(way.IndexOf(target)).Append(target).Select(k => $"\"{objects[k].Name ?? objects[k].Template}\"");
                        Fault($"{_objectPaths[node]}.links", $"the links form a cycle: {string.Join(" → ", cycle)}");
                    }
                    else if (state[target] == 0)
                    {
                        state[target] = 1;
                        way.Add(target);
                        pending.Push((target, 0));
                    }
                }
            }
        }

        private LevelSolutionPath? ReadSolutionPath(JsonElement entry, string at, int index)
        {
            CheckFields(entry, at, s_solutionFields);
            var shooter = 0;
            // The upper bound is left to CheckSolution, which knows how many shooters the level
            // has.
            if (Required(entry, at, "shooter", JsonValueKind.Number, "a shooter index") is { } shooterValue
                && (!shooterValue.TryGetInt32(out shooter) || shooter < 0))
                Fault($"{at}.shooter", $"expected a whole number from 0 but found {shooterValue.GetRawText()}");
            // Volley may be left out and is then 0, so a solution with a single volley need not
            // mention it.
            var volley = 0;
            if (entry.TryGetProperty("volley", out var volleyValue)
                && (volleyValue.ValueKind != JsonValueKind.Number || !volleyValue.TryGetInt32(out volley) || volley < 0))
                Fault($"{at}.volley", $"expected a whole number from 0 but found {volleyValue.GetRawText()}");
            var points = new List<Vector2>();
            if (Required(entry, at, "points", JsonValueKind.Array, "an array of [x, y] points") is { } pointsValue && CheckCount(pointsValue, $"{at}.points"))
            {
                var i = 0;
                foreach (var point in pointsValue.EnumerateArray())
                {
                    if (ReadNumbers(point, $"{at}.points[{i}]", 2, PlayReach) is { } xy)
                        points.Add(new Vector2(xy[0], xy[1]));
                    i++;
                }
                // Tests the number of points listed, not of those that could be read, so a bad
                // point is not reported a second time as a path that is too short.
                if (i < 2)
                    Fault($"{at}.points", $"a path needs at least 2 points but has {i}");
            }
            return new LevelSolutionPath(shooter, points, volley);
        }

        private void CheckSolution(int shooters, List<LevelSolutionPath> solution)
        {
            var seen = new HashSet<(int Volley, int Shooter)>();
            var volley = 0;
            for (var i = 0; i < solution.Count; i++)
            {
                // Volleys 0, 0, 1 pass. In 0, 2 the second path is refused for the gap, in 0, 1, 0
                // the third for going back, and a list that starts with 1 is refused at its first
                // path.
                var path = solution[i];
                // Volleys are played in the order they are listed, so the list runs 0, 1, 2, ... without a gap.
                var fault = path.Volley < volley ? $"paths are listed volley by volley, so volley {path.Volley} cannot come after volley {volley}"
                    : path.Volley > volley + 1 || (i == 0 && path.Volley > 0) ? $"volley {path.Volley} follows {(i == 0 ? "nothing" : $"volley {volley}")}; volleys count from 0 without a gap"
                    : null;
                if (fault is not null)
                {
                    // One fault per path: its place among the volleys is what is wrong.
                    Fault($"$.solution[{i}].volley", fault);
                    // The current volley is left as it was, so the next path is compared with the
                    // last good one: in 0, 2, 1 only the 2 is a fault.
                    continue;
                }
                volley = path.Volley;
                // Shooters are numbered from 0, so with two of them the indexes 0 and 1 are valid.
                // An index out of range is not added to the seen pairs.
                if (path.Shooter >= shooters)
                    Fault($"$.solution[{i}].shooter", $"the level has {shooters} shooter(s), so there is no shooter {path.Shooter}");
                else if (!seen.Add((path.Volley, path.Shooter)))
                    Fault($"$.solution[{i}].shooter", $"shooter {path.Shooter} already has a path in volley {path.Volley}; one path per shooter and volley");
            }
        }

        // The tutorial hand is placed where the camera sees the first path's ends.
        private void CheckTutorialInView(LevelCamera camera, LevelSolutionPath path)
        {
            if (path.Points.Count < 2)
                return;
            // The inverse of the camera's rotation turns a world offset into the camera's own
            // axes, where z is the distance ahead of it.
            var view = Quaternion.Inverse(Quaternions.Euler(camera.Rotation));
            foreach (var (point, index) in (ReadOnlySpan<(Vector2, int)>)[(path.Points[0], 0), (path.Points[^1], path.Points.Count - 1)])
            {
                // Solution points have only x and y and lie in the play plane at z 0. For an
                // unturned camera at z -10 their depth is 10; a negative depth is behind the
                // camera.
                if (Vector3.Transform(new Vector3(point, 0f) - camera.Position, view).Z < MinDepthInView)
                    Fault($"$.solution[0].points[{index}]", "the tutorial hand would show this point, and it lies behind the camera");
            }
        }

        /// <summary>
        /// Expects a value already known to be an array, as GetArrayLength throws on others.
        /// Callers ask before they walk the entries, so an oversized array gives one fault and is
        /// not read. Exactly MaxEntries is allowed.
        /// </summary>
        private bool CheckCount(JsonElement array, string at)
        {
            var count = array.GetArrayLength();
            if (count <= MaxEntries)
                return true;
            Fault(at, $"holds {count} entries; at most {MaxEntries} are allowed");
            return false;
        }

        private Vector3? ReadSize(JsonElement owner, string at, float limit)
        {
            if (Required(owner, at, "size", JsonValueKind.Array, "an array [x, y, z]") is not { } value || ReadNumbers(value, $"{at}.size", 3, limit) is not { } n)
                return null;
            // ReadNumbers only limits the distance from zero, so a side of -2 gets through it and
            // is caught here. The vector is still returned, since the fault already rules the
            // level out.
            if (!(n[0] >= MinSize && n[1] >= MinSize && n[2] >= MinSize))
                Fault($"{at}.size", $"every side must be at least {MinSize}");
            return new Vector3(n[0], n[1], n[2]);
        }

        /// <summary>
        /// The field must be present, but an empty array is no fault here. Entries that are not
        /// objects, or for which the read function gives null, are left out, so the result can be
        /// shorter than the array while the paths keep the file's own indexes.
        /// </summary>
        private List<T> ReadArray<T>(JsonElement root, string field, Func<JsonElement, string, int, T?> read) where T : class
        {
            var result = new List<T>();
            if (Required(root, "$", field, JsonValueKind.Array, "an array") is not { } array || !CheckCount(array, $"$.{field}"))
                return result;
            var i = 0;
            foreach (var entry in array.EnumerateArray())
            {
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
        /// Null means that a fault has been recorded, so callers need not report one themselves. A
        /// JSON null counts as present but of the wrong kind.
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
        /// Only an absent field gives null without a fault; "hint": null is refused like any other
        /// value that is not a string.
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
        /// Gives zero after a fault so that reading can go on. A caller that judges the value must
        /// first check that no fault was added, as ReadCamera does.
        /// </summary>
        private Vector3 RequiredVector3(JsonElement owner, string at, string field, float limit) =>
            Required(owner, at, field, JsonValueKind.Array, "an array [x, y, z]") is { } value ? ToVector3(value, $"{at}.{field}", limit) : Vector3.Zero;

        /// <summary>
        /// The fallback is only for an absent field; one that is present but wrong is a fault and
        /// gives zero.
        /// </summary>
        private Vector3 OptionalVector3(JsonElement owner, string at, string field, Vector3 fallback, float limit) =>
            owner.TryGetProperty(field, out _) ? RequiredVector3(owner, at, field, limit) : fallback;

        private Vector3 ToVector3(JsonElement value, string at, float limit) =>
            ReadNumbers(value, at, 3, limit) is { } n ? new Vector3(n[0], n[1], n[2]) : Vector3.Zero;

        // Every number lies within ±limit: beyond the level's space, values only break the physics or the path maths.
        private float[]? ReadNumbers(JsonElement value, string at, int count, float limit)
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
                // The limit itself is allowed. A number too large for a float, such as 1e999,
                // reads as infinity and fails the comparison. Reading stops at the first bad
                // number, so one array gives at most one fault here.
                if (item.ValueKind != JsonValueKind.Number || !(Math.Abs(item.GetSingle()) <= limit))
                {
                    Fault($"{at}[{i}]", $"expected a number from -{limit} to {limit} but found {JsonKinds.Describe(item)}");
                    return null;
                }
                numbers[i++] = item.GetSingle();
            }
            return numbers;
        }

        /// <summary>
        /// Catches misspelt optional fields, which would otherwise pass as absent. The owner must
        /// be an object, or EnumerateObject throws; callers test that first.
        /// </summary>
        private void CheckFields(JsonElement owner, string at, string[] known)
        {
            foreach (var property in owner.EnumerateObject())
                if (Array.IndexOf(known, property.Name) < 0)
                    Fault($"{at}.{property.Name}", $"unknown field (known: {string.Join(", ", known)})");
        }

        /// <summary>
        /// The one place where a fault is counted, kept and logged together. A fault reported in
        /// another way would not raise the count, and Read would return the level in spite of it.
        /// </summary>
        private void Fault(string jsonPath, string reason)
        {
            var fault = new LevelFault(jsonPath, reason);
            _faults++;
            _found.Add(fault);
            Log.Error($"Level file '{path}': {fault}.");
        }
    }
}
