/*
 * Checks the JSON-backed store: typed values, damaged files, ranged reads, change tracking and
 * failed writes. Most tests write through one KeyValueFile and read through a second on the same
 * path, because only a new instance proves what reached the disk. Loading happens in the
 * constructor, which moves or copies a bad file aside and logs one warning. Changes mark the store
 * dirty, Save writes it, and FlushIfDirty writes only when something is pending. Tests of reading
 * rules alone use InMemory and touch no file.
 */
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class KeyValueFileTests : QuietLogTest
{
    private readonly string _path;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one.
    /// </summary>
    public KeyValueFileTests()
    {
        _path = Temp.Combine(KeyValueFile.DefaultFileName);
    }

    /// <summary>
    /// JSON has no number form for NaN or the infinities, so those rows need a different encoding
    /// from the finite ones.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-123456.79f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_SurvivesReloadBitForBit(float value)
    {
        var store = new KeyValueFile(_path);
        store.SetFloat("f", value);
        Assert.True(store.Save());

        // The fallback of 42 is none of the tested values, so a lost entry cannot pass as a loaded
        // one.
        float loaded = new KeyValueFile(_path).GetFloat("f", 42f);

        // Comparing bits tells -0 from 0, which ordinary float equality does not.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
    }

    [Fact]
    public void Values_KeepTheirTypeAcrossReload_AndOtherTypeGettersSeeDefaults()
    {
        var store = new KeyValueFile(_path);
        store.SetInt("Level", int.MinValue);
        store.SetString("Name", "quote \" slash \\ newline \n ünï 😀");
        // A null string is stored as an empty one: the key exists after reload, and its value wins
        // over the caller's default.
        store.SetString("Empty", null!);
        store.SetFloat("Vol", 0.5f);
        store.SetInt("Replaced", 1);
        // A key holds one value of one type, so this replaces the int instead of standing beside
        // it.
        store.SetString("Replaced", "now text");
        store.Save();

        var loaded = new KeyValueFile(_path);

        Assert.Equal(int.MinValue, loaded.GetInt("Level"));
        Assert.Equal("quote \" slash \\ newline \n ünï 😀", loaded.GetString("Name"));
        Assert.True(loaded.HasKey("Empty"));
        Assert.Equal("", loaded.GetString("Empty", "default"));
        Assert.Equal(0.5f, loaded.GetFloat("Vol"));
        Assert.Equal("now text", loaded.GetString("Replaced"));

        // Getters do not convert: the int under Level is not offered as a float or a string, and
        // the caller gets its own default.
        Assert.Equal(7f, loaded.GetFloat("Level", 7f));
        Assert.Equal("d", loaded.GetString("Level", "d"));
        Assert.Equal(9, loaded.GetInt("Vol", 9));
        Assert.Equal(9, loaded.GetInt("Replaced", 9));
        Assert.Equal(5, loaded.GetInt("missing", 5));
    }

    [Fact]
    public void Deletes_ReachTheFile()
    {
        var store = new KeyValueFile(_path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        store.Save();
        Assert.False(new KeyValueFile(_path).HasKey("a"));
        Assert.True(new KeyValueFile(_path).HasKey("b"));

        store.DeleteAll();
        store.Save();
        Assert.False(new KeyValueFile(_path).HasKey("b"));
    }

    public static TheoryData<Action<KeyValueFile>> NullKeyCalls => new()
    {
        s => s.GetInt(null!),
        s => s.SetInt(null!, 1),
        s => s.GetFloat(null!),
        s => s.SetFloat(null!, 1f),
        s => s.GetString(null!),
        s => s.SetString(null!, "x"),
        s => s.HasKey(null!),
        s => s.DeleteKey(null!),
    };

    [Theory]
    [MemberData(nameof(NullKeyCalls))]
    public void NullKey_IsRejectedByName(Action<KeyValueFile> call)
    {
        // Runs against a memory store, so the exception comes from the argument check and not from
        // file access.
        var error = Assert.Throws<ArgumentNullException>(() => call(KeyValueFile.InMemory()));
        Assert.Equal("key", error.ParamName);
    }

    /// <summary>
    /// Here the document as a whole is unusable: it does not parse, or its root is not an object.
    /// Nothing can be kept, so the file itself is moved away and the store starts empty.
    /// </summary>
    [Theory]
    [InlineData("not json {", "invalid")]
    [InlineData("{\"Level\":{\"int\":3},\"Name\":{\"str", "truncated")]
    [InlineData("", "empty")]
    [InlineData("{} {}", "trailing data")]
    [InlineData("[1, 2]", "array root")]
    [InlineData("\"Level\"", "string root")]
    public void DamagedFile_IsMovedAsideAndLogged_ThenSavingStartsAfresh(string contents, string why)
    {
        File.WriteAllText(_path, contents);

        var store = new KeyValueFile(_path);

        string aside = Assert.Single(Directory.GetFiles(Temp.Path, KeyValueFile.DefaultFileName + ".corrupt-*"));
        // The suffix is a stamp of eight digits, a T, nine digits and a Z.
        Assert.Matches(@"\.corrupt-\d{8}T\d{9}Z$", aside);
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(_path), why);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        string warning = Log.Entries.Single(e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(_path, warning);
        Assert.Contains(aside, warning);
        // The paths may hold dots of their own, so they are removed before looking for a doubled
        // full stop. The longer path goes first, because it begins with the shorter one.
        Assert.DoesNotContain("..", warning.Replace(aside, "").Replace(_path, ""));
        Assert.False(store.HasKey("Level"));
        Assert.Equal(0, store.GetInt("Level"));

        store.SetInt("Level", 4);
        Assert.True(store.Save());
        Assert.Equal(4, new KeyValueFile(_path).GetInt("Level"));
        // Still the one warning from the first load, so the newly saved file was read without
        // complaint.
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The file is valid JSON here but one entry cannot be used. An entry must be an object with
    /// exactly one known type name and a value that fits it: 99999999999 is beyond an int, and 1e39
    /// is beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("\"Bad\":3", "Bad", "bare value")]
    [InlineData("\"Bad\":{\"int\":\"3\"}", "Bad", "int as text")]
    [InlineData("\"Bad\":{\"int\":3.5}", "Bad", "fractional int")]
    [InlineData("\"Bad\":{\"int\":99999999999}", "Bad", "int overflow")]
    [InlineData("\"Bad\":{\"float\":\"loud\"}", "Bad", "float as word")]
    [InlineData("\"Bad\":{\"float\":1e39}", "Bad", "float overflow")]
    [InlineData("\"Bad\":{\"string\":5}", "Bad", "string as number")]
    [InlineData("\"Bad\":{\"string\":\"\\udc00\"}", "Bad", "lone surrogate in a value")]
    [InlineData("\"Bad\":{\"bool\":true}", "Bad", "unknown type")]
    [InlineData("\"Bad\":{\"int\":3,\"float\":1}", "Bad", "two types")]
    [InlineData("\"Bad\":null", "Bad", "null")]
    [InlineData("\"\\ud800\":{\"int\":1}", "key number 2", "lone surrogate in a name")]
    public void BadValue_IsDroppedAlone_TheFileIsCopiedAsideAsItWas_AndTheKeptValuesAreWrittenBack(string badEntry, string named, string why)
    {
        // The bad entry sits between good ones, so loading has to carry on past it. Being second,
        // it is reported as key number 2 when its name cannot be printed.
        string contents = $"{{\"Coins\":{{\"int\":70}},{badEntry},\"Level\":{{\"int\":4}},\"Name\":{{\"string\":\"x\"}}}}";
        File.WriteAllText(_path, contents);

        var store = new KeyValueFile(_path);

        Assert.Equal(70, store.GetInt("Coins"));
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal("x", store.GetString("Name"));
        Assert.False(store.HasKey("Bad"), why);
        string aside = Assert.Single(Directory.GetFiles(Temp.Path, KeyValueFile.DefaultFileName + ".corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        string warning = Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(named, warning);
        Assert.Contains(aside, warning);
        Assert.DoesNotContain("'Coins'", warning);

        // Dropping an entry leaves the store dirty, so the next flush rewrites the file without
        // it. Otherwise each later load would warn and make another copy, which the last two
        // checks rule out.
        Assert.True(store.IsDirty);
        store.FlushIfDirty();
        var reloaded = new KeyValueFile(_path);
        Assert.Equal(4, reloaded.GetInt("Level"));
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.Single(Directory.GetFiles(Temp.Path, KeyValueFile.DefaultFileName + ".corrupt-*"));
    }

    /// <summary>
    /// The last two arguments of the ranged GetInt are inclusive bounds: 1 and int.MaxValue are
    /// both accepted, while 0 and -5 give the default of 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    [InlineData(12, 12)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void RangedRead_UsesTheDefaultForAnOutOfRangeValue_AndSaysWhich(int stored, int expected)
    {
        var store = KeyValueFile.InMemory();
        store.SetInt("Level", stored);

        Assert.Equal(expected, store.GetInt("Level", 1, 1, int.MaxValue));

        string[] warnings = [.. Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];
        // Equal values mean the stored number was in range, since the rejected rows hold something
        // other than the default.
        if (stored == expected)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // The invariant culture fixes the minus sign of -5, which some cultures write
            // differently.
            Assert.Contains("'Level' holds " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(warnings));
        }
    }

    [Fact]
    public void RangedRead_OfAMissingKey_IsTheDefaultWithoutAWord_AndOfAnotherTypeIsTheDefaultWithAWarning()
    {
        var store = KeyValueFile.InMemory();
        store.SetString("Level", "0");

        Assert.Equal(1, store.GetInt("Missing", 1, 1, 9));
        Assert.Equal(0, Log.Count(LogLevel.Warning));
        // The text "0" is not parsed as a number. The entry exists with the wrong type, which is
        // worth a warning, unlike a key that was never set.
        Assert.Equal(1, store.GetInt("Level", 1, 1, 9));
        Assert.Contains("'Level' holds a string", Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning).Message);
    }

    /// <summary>
    /// The two loads can follow within moments of each other, so the second copy needs a name of
    /// its own or it would overwrite the first.
    /// </summary>
    [Fact]
    public void DamagedFileTwice_KeepsBothCopies()
    {
        File.WriteAllText(_path, "first");
        _ = new KeyValueFile(_path);
        File.WriteAllText(_path, "second");
        _ = new KeyValueFile(_path);

        string[] aside = Directory.GetFiles(Temp.Path, KeyValueFile.DefaultFileName + ".corrupt-*");
        // Sorted by content, because GetFiles promises no order.
        Assert.Equal(new[] { "first", "second" }, aside.Select(File.ReadAllText).Order());
    }

    /// <summary>
    /// Half a surrogate pair has no valid UTF-8 form. Such a key and value must not make the save
    /// fail or spoil the other entries; what becomes of the text itself is not checked.
    /// </summary>
    [Fact]
    public void LoneSurrogate_DoesNotBreakSaving()
    {
        var store = new KeyValueFile(_path);
        store.SetString("half \uD800", "pair \uDC00");
        store.SetInt("n", 1);

        Assert.True(store.Save());
        Assert.Equal(1, new KeyValueFile(_path).GetInt("n"));
    }

    [Fact]
    public void FileWithByteOrderMark_IsRead()
    {
        File.WriteAllText(_path, "{\"Level\":{\"int\":3}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(3, new KeyValueFile(_path).GetInt("Level"));
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void LeftoverTempFile_IsIgnoredAndReplaced()
    {
        File.WriteAllText(_path, "{\"n\":{\"int\":1}}");
        // Cut-off JSON, as an interrupted save would leave. Loading must read only the main file,
        // and the next save must be able to write over this one.
        File.WriteAllText(_path + ".tmp", "{\"n\":{\"int\":2");

        var store = new KeyValueFile(_path);
        Assert.Equal(1, store.GetInt("n"));

        store.SetInt("n", 3);
        Assert.True(store.Save());
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.Equal(3, new KeyValueFile(_path).GetInt("n"));
    }

    [Fact]
    public void Save_CreatesMissingNestedFolders()
    {
        string path = Temp.Combine("a", "b", "c", KeyValueFile.DefaultFileName);
        var store = new KeyValueFile(path);
        store.SetString("s", "x");

        Assert.True(store.Save());
        Assert.Equal("x", new KeyValueFile(path).GetString("s"));
    }

    [Fact]
    public void FlushIfDirty_WritesOnlyAfterARealChange()
    {
        var store = new KeyValueFile(_path);
        // A new store with no file has nothing to write, so flushing it must not create one.
        store.FlushIfDirty();
        Assert.False(File.Exists(_path));

        store.SetInt("n", 1);
        store.FlushIfDirty();
        Assert.Equal(1, new KeyValueFile(_path).GetInt("n"));

        // With the file gone, any write would show up as the file coming back.
        File.Delete(_path);
        // Setting the value already held and deleting a key that is not there change nothing, so
        // the store stays clean.
        store.SetInt("n", 1);
        store.DeleteKey("missing");
        store.FlushIfDirty();
        Assert.False(File.Exists(_path));

        // The same number under another type is a real change, because the type is part of what is
        // saved.
        store.SetFloat("n", 1f);
        store.FlushIfDirty();
        Assert.Equal(1f, new KeyValueFile(_path).GetFloat("n"));
    }

    [Fact]
    public void WriteFailure_KeepsValues_LogsOncePerOutage_AndRetriesUntilItWorks()
    {
        string folder = Temp.Combine("data");
        // A plain file at the folder's path stops the folder from being created, so saving fails
        // until that file is deleted.
        File.WriteAllText(folder, "a file where the folder should be");
        var store = new KeyValueFile(Path.Combine(folder, KeyValueFile.DefaultFileName));
        store.SetInt("n", 5);

        Assert.False(store.Save());
        // With the first Save this makes eleven failed attempts, but only the first of an unbroken
        // run may log. Otherwise a flush in each frame would flood the log.
        for (int frame = 0; frame < 10; frame++)
        {
            store.FlushIfDirty();
        }

        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("n"));
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.Contains(folder, Log.Entries.Single(e => e.Level == LogLevel.Error).Message);

        File.Delete(folder);
        // The store is still dirty, so a plain flush retries, now creates the folder and clears
        // the flag.
        store.FlushIfDirty();

        Assert.False(store.IsDirty);
        Assert.Equal(5, new KeyValueFile(store.Path!).GetInt("n"));

        // Blocks the path again. The successful write ended the first outage, so this one logs its
        // own error, once for two attempts, which brings the count to 2.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "");
        store.SetInt("n", 6);
        store.FlushIfDirty();
        store.FlushIfDirty();
        Assert.Equal(2, Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Pins the format on disk: each key maps to an object whose single property is named after the
    /// type. Files already saved depend on these names.
    /// </summary>
    [Fact]
    public void SavedFile_IsPlainTypedJson()
    {
        var store = new KeyValueFile(_path);
        store.SetInt("Level", 3);
        store.SetString("Name", "x");
        store.SetFloat("Vol", 0.5f);
        store.Save();

        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(_path));
        JsonElement root = document.RootElement;
        Assert.Equal(3, root.GetProperty("Level").GetProperty("int").GetInt32());
        Assert.Equal("x", root.GetProperty("Name").GetProperty("string").GetString());
        Assert.Equal(0.5f, root.GetProperty("Vol").GetProperty("float").GetSingle());
    }
}
