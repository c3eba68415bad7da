/*
 * Checks which template DefaultProvider hands out on each draw: unused pieces first, special
 * pieces where they are due, and the same sequence for the same level number. Setup owns the
 * headless host and a LevelManager, and its Provider method builds a configured provider under a
 * parent of its own. Draw then calls Provide repeatedly and keeps the template names for
 * comparison. The last test covers the base classes whose Reset throws.
 */
using Engine.Core;
using Engine.Diagnostics;
using Tessaro.Core;

namespace Pellory.Tests.Generation.Providers;

public sealed class DefaultProviderTests
{
    private sealed class Setup : IDisposable
    {
        public Setup()
        {
            Host = EngineHost.CreateHeadless();
            LevelManager = new GameObject("Services").AddComponent<LevelManager>();
        }

        public EngineHost Host { get; }
        public LevelManager LevelManager { get; }

        /// <summary>
        /// The lists and KeepSameLevels are set before Construct and Initialize, so initialization
        /// sees the final configuration. When levelInfo is given, the parent carries a LevelInfo
        /// with that number, which lets a test vary the sequence without touching the shared
        /// LevelManager.
        /// </summary>
        public DefaultProvider Provider(IEnumerable<GameObject> pieces, IEnumerable<SpecialPiece>? specials = null, int? levelInfo = null)
        {
            var parent = new GameObject("Level");
            if (levelInfo is { } level)
                parent.AddComponent<LevelInfo>().SetLevel(level);
            var provider = new GameObject("Provider", parent.Transform).AddComponent<DefaultProvider>();
            provider.pieces = [.. pieces];
            provider.specialPieces = [.. specials ?? []];
            provider.KeepSameLevels = true;
            provider.Construct(LevelManager);
            provider.Initialize();
            return provider;
        }

        public void Dispose() => Host.Dispose();
    }

    private static GameObject[] Templates(params string[] names) => [.. names.Select(n => GenerationFixture.Piece(n, withPoints: false))];

    /// <summary>
    /// A null from Provide makes this throw, so it suits only providers that have a candidate for
    /// every draw. The test without candidates calls Provide directly.
    /// </summary>
    private static string[] Draw(DefaultProvider provider, int count) => [.. Enumerable.Range(0, count).Select(_ => provider.Provide()!.Name)];

    [Fact]
    public void Select_NewTemplatesFirst_ThenOnlyFromTheOlderHalf()
    {
        using var setup = new Setup();
        var abc = Templates("A", "B", "C");
        // One level number could pass by luck, so forty are tried.
        for (var seed = 1; seed <= 40; seed++)
        {
            var drawn = Draw(setup.Provider(abc, levelInfo: seed), 4);

            Assert.Equal(["A", "B", "C"], drawn.Take(3).Order());
            // After three distinct draws only the two oldest may return. If the order was B, C, A,
            // the fourth must be B or C and never the A that was just used.
            Assert.True(drawn[3] == drawn[0] || drawn[3] == drawn[1], $"seed {seed}: fourth was {drawn[3]} after {string.Join(",", drawn.Take(3))}");
        }
    }

    [Theory]
    [InlineData(5, 0, new[] { 5 })]
    [InlineData(3, 4, new[] { 3, 7, 11 })]
    [InlineData(1, 1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void Select_SpecialPiece_IsTheOnlyChoiceWhereDue_AndNowhereElse(int from, int repeat, int[] due)
    {
        using var setup = new Setup();
        var special = Templates("S")[0];
        var provider = setup.Provider(Templates("A", "B"), [new SpecialPiece { Template = special, From = from, Repeat = repeat }]);

        var drawn = Draw(provider, 12);

        // Positions count from 1, as From does, hence i + 1. Comparing the whole list proves both
        // that the piece appears when due and that it stays away otherwise.
        var positions = drawn.Select((name, i) => (name, position: i + 1)).Where(d => d.name == "S").Select(d => d.position);
        Assert.Equal(due, positions);
    }

    [Fact]
    public void Select_TwoSpecialPiecesDueTogether_TakesTurnsByDistance()
    {
        using var setup = new Setup();
        var specials = Templates("S", "T");
        var provider = setup.Provider(Templates("A"),
            [new SpecialPiece { Template = specials[0], From = 2, Repeat = 2 }, new SpecialPiece { Template = specials[1], From = 2, Repeat = 2 }]);

        var drawn = Draw(provider, 6);

        // Both specials are due at draws 2, 4 and 6, which are indexes 1, 3 and 5. Either may come
        // first, but the other must follow, and at draw 6 the first one returns because its last
        // use lies further back.
        Assert.Equal("A", drawn[0]);
        Assert.Equal(["S", "T"], new[] { drawn[1], drawn[3] }.Order());
        Assert.Equal(drawn[1], drawn[5]);
    }

    [Fact]
    public void KeepSameLevels_SameLevelNumber_SameSequence_AndResetReplaysIt()
    {
        using var setup = new Setup();
        var pieces = Templates("A", "B", "C", "D", "E");
        setup.LevelManager.Level = 4;

        var first = setup.Provider(pieces);
        var firstRun = Draw(first, 12);
        // Without the reset the next draws would continue the sequence instead of starting it
        // again. The second provider is a fresh instance that shares only the pieces and level 4.
        first.ResetState();
        var replay = Draw(first, 12);
        var secondRun = Draw(setup.Provider(pieces), 12);

        Assert.Equal(firstRun, secondRun);
        Assert.Equal(firstRun, replay);
    }

    [Fact]
    public void Select_LeavesOtherDrawsFromTheGlobalGeneratorUnchanged()
    {
        using var setup = new Setup();
        var provider = setup.Provider(Templates("A", "B", "C"));
        // The provider is built before the seed is set, so its setup cannot disturb either run. If
        // Provide consumed global draws or left the state changed, the interleaved numbers would
        // differ from those drawn alone.
        GlobalRandom.InitState(7);
        var alone = Enumerable.Range(0, 6).Select(_ => GlobalRandom.Range(0, 1000)).ToArray();

        GlobalRandom.InitState(7);
        var interleaved = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            provider.Provide();
            interleaved.Add(GlobalRandom.Range(0, 1000));
        }

        Assert.Equal(alone, interleaved);
    }

    [Fact]
    public void Select_NoCandidate_LogsOnceAndProvidesNothing()
    {
        using var setup = new Setup();
        var provider = setup.Provider([]);
        var errors = Log.Count(LogLevel.Error);

        Assert.Null(provider.Provide());
        Assert.Null(provider.Provide());
        // Both calls come back empty, but the error count may rise by one only.
        Assert.Equal(errors + 1, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void SettingsAssetSelectorAndSelectorAdapter_Reset_IsNotImplemented()
    {
        Assert.Throws<NotImplementedException>(() => new AssetSelector().Reset());
        Assert.Throws<NotImplementedException>(() => new Adapter().Reset());
    }

    /// <summary>
    /// Select is overridden just to make the class concrete; the Reset under test is the inherited
    /// one.
    /// </summary>
    private sealed class AssetSelector : SettingsAssetSelector<SceneObjectProvider, GameObject, GameObject>
    {
        public override GameObject? Select() => null;
    }

    private sealed class Adapter : SelectorAdapter<SceneObjectProvider, GameObject, GameObject>
    {
    }
}
