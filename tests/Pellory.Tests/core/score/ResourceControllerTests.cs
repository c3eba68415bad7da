/*
 * Checks that ResourceController reads Coins from the KeyValueStore when it is enabled, and stores
 * and announces the balance when it is set. Each test creates a headless host first, then the
 * controller.
 */
using Engine.Core;
using Engine.Storage;

namespace Pellory.Tests.Core.Score;

public class ResourceControllerTests
{
    /// <summary>
    /// The new object is active, so the component is enabled inside AddComponent; a stored balance
    /// must be in place before this call.
    /// </summary>
    private static ResourceController CreateController() => new GameObject("Coins").AddComponent<ResourceController>();

    /// <summary>
    /// Null leaves the key unset and gives the default of 50, while a stored 0 counts as a real
    /// balance.
    /// </summary>
    [Theory]
    [InlineData(null, 50)]
    [InlineData(0, 0)]
    [InlineData(320, 320)]
    public void Enable_ReadsStoredBalanceOrDefault(int? stored, int expected)
    {
        using var host = EngineHost.CreateHeadless();
        if (stored is { } coins)
            KeyValueStore.SetInt("Coins", coins);

        var controller = CreateController();

        Assert.Equal(expected, controller.Coins);
    }

    [Fact]
    public void Coins_Written_ReachesDiskBeforeTheFrameEnds()
    {
        using var dir = new TempDirectory();
        using var host = EngineHost.CreateHeadless(dir.Path);
        var controller = CreateController();
        host.StepFrames(1);

        controller.Coins = 70;

        // No frame is stepped after the assignment, so the setter itself must have written the
        // file.
        var stored = File.ReadAllText(dir.Combine(KeyValueFile.DefaultFileName));
        Assert.Contains("\"Coins\"", stored);
        Assert.Contains("70", stored);
    }

    [Fact]
    public void Coins_SameValue_StillStoresAndRaises()
    {
        using var host = EngineHost.CreateHeadless();
        var controller = CreateController();
        var raised = 0;
        controller.OnCoinsCountChanged += () => raised++;

        controller.Coins = 50;

        Assert.Equal(1, raised);
        // The fallback of -1 would show up if setting the unchanged default had skipped the store.
        Assert.Equal(50, KeyValueStore.GetInt("Coins", -1));
    }

    [Fact]
    public void AddCoins_AddsOneHundred()
    {
        using var host = EngineHost.CreateHeadless();
        var controller = CreateController();
        controller.Coins = 70;

        controller.AddCoins();

        Assert.Equal(170, controller.Coins);
    }
}
