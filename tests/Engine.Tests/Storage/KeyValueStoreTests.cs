/*
 * Checks the static KeyValueStore, which passes calls to the file in Current, or to a store in
 * memory when Current is null. A host given a data folder supplies a file of its own, read on
 * first use and flushed as frames run.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : QuietLogTest
{
    /// <summary>
    /// Current is static and would carry over into later tests, so it is cleared before the base
    /// class cleans up.
    /// </summary>
    public override void Dispose()
    {
        KeyValueStore.Current = null;
        base.Dispose();
    }

    [Fact]
    public void Calls_GoToTheCurrentFile_AndFallBackToMemoryWithoutOne()
    {
        string path = Temp.Combine(KeyValueFile.DefaultFileName);
        KeyValueStore.Current = new KeyValueFile(path);
        KeyValueStore.SetInt("Level", 3);
        KeyValueStore.SetFloat("Vol", 0.25f);
        KeyValueStore.SetString("Name", "x");
        KeyValueStore.Current.FlushIfDirty();

        KeyValueStore.Current = null;
        Assert.False(KeyValueStore.HasKey("Level"));
        KeyValueStore.SetInt("Level", 9);
        // Saving succeeds without a file. The folder check at the end shows that nothing extra was
        // written.
        Assert.True(KeyValueStore.Save());
        Assert.Equal(9, KeyValueStore.GetInt("Level"));
        KeyValueStore.DeleteAll();

        KeyValueStore.Current = new KeyValueFile(path);
        Assert.Equal(3, KeyValueStore.GetInt("Level"));
        Assert.Equal(0.25f, KeyValueStore.GetFloat("Vol"));
        Assert.Equal("x", KeyValueStore.GetString("Name"));
        Assert.Single(Directory.GetFiles(Temp.Path));
    }

    [Fact]
    public void HostStore_IsReadAtItsFirstUse_AndFramesBeforeThatLeaveTheFileAlone()
    {
        // The broken entry acts as a marker: loading this file creates a .corrupt copy, so the
        // folder shows whether the store has been read.
        File.WriteAllText(Temp.Combine(KeyValueFile.DefaultFileName), "{ \"Level\": { \"int\": 4 }, \"Broken\": { \"int\": \"x\" } }");
        using var host = EngineHost.CreateHeadless(Temp.Path);
        host.StepFrames(2);
        Assert.Single(Directory.GetFiles(Temp.Path, KeyValueFile.DefaultFileName + "*"));

        Assert.Equal(4, KeyValueStore.GetInt("Level"));
        Assert.Single(Directory.GetFiles(Temp.Path, KeyValueFile.DefaultFileName + ".corrupt-*"));
        // The dropped entry left the store dirty, and one more frame is enough to write the file
        // back without it.
        host.StepFrames(1);
        Assert.DoesNotContain("Broken", File.ReadAllText(Temp.Combine(KeyValueFile.DefaultFileName)));
    }
}
