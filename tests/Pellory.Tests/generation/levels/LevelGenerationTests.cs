/*
 * Checks how levels are chosen, copied, chained and cleared as the game moves from one level to
 * the next. The level manager drives the flow: Initialize makes the first copy, and CompleteLevel
 * clears the played one and makes the next, unless automatic handling is off. The provider picks a
 * template for a level number, and the generation manager keeps the copies grouped by level.
 * Cleared copies count as destroyed only after a frame, so tests step the host before checking
 * them.
 */
using System.Numerics;
using Engine.Core;
using Tessaro.Core;

namespace Pellory.Tests.Generation.Levels;

public sealed class LevelGenerationTests
{
    /// <summary>A level manager, a score manager and a level generation manager serving the given level templates.</summary>
    private sealed class Setup : IDisposable
    {
        public Setup(string[] levelNames, bool handleGeneration = true)
        {
            Host = EngineHost.CreateHeadless();
            var services = new GameObject("Services");
            LevelManager = services.AddComponent<LevelManager>();
            ScoreManager = services.AddComponent<ScoreManager>();
            var root = new GameObject("Levels");
            // The object stays inactive while its components are added and wired, so they wake up
            // only at the end, when provider, collector and managers are all in place.
            root.SetActive(false);
            var generator = root.AddComponent<LevelGenerator>();
            generator.Construct(LevelManager);
            generator.collector = root.AddComponent<DefaultCollector>();
            var provider = root.AddComponent<LevelProvider>();
            provider.levels = [.. levelNames.Select(n => GenerationFixture.Piece(n))];
            provider.selector = new LevelSelectorAdapter();
            provider.Construct(LevelManager);
            Manager = root.AddComponent<LevelGenerationManager>();
            Manager.provider = provider;
            Manager.HandleGenerationAndCleanUp = handleGeneration;
            Manager.Construct(LevelManager, ScoreManager);
            root.SetActive(true);
        }

        public EngineHost Host { get; }
        public LevelManager LevelManager { get; }
        public ScoreManager ScoreManager { get; }
        public LevelGenerationManager Manager { get; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Once the list is used up, the template chosen longest ago comes next, which gives the same
    /// order as plain cycling. A special level takes its place without using up a list entry: with
    /// S from level 2, level 1 is A, level 2 is S and level 3 goes on with B.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "A,B,C,A,B,C,A")]
    [InlineData(true, 0, "A,B,C,A,B,C,A")]
    [InlineData(false, 2, "A,S,B,C,A")]
    public void Select_ListInOrderThenOldestFirst_OrCycle_WithSpecialLevels(bool nonRandom, int specialFrom, string expected)
    {
        using var setup = new Setup(["A", "B", "C"]);
        var provider = setup.Manager.Provider!;
        provider.nonRandomProgression = nonRandom;
        if (specialFrom > 0)
            provider.specialLevels = [new SpecialPiece { Template = GenerationFixture.Piece("S"), From = specialFrom }];

        var names = expected.Split(',');
        // The query is lazy, so templates are requested one level at a time, in rising order,
        // while the assertion enumerates it. Order matters, because a choice depends on the
        // earlier ones.
        var chosen = Enumerable.Range(1, names.Length).Select(level => setup.Manager.GetTemplate(level)!.Name);

        Assert.Equal(names, chosen);
    }

    [Fact]
    public void NonRandomProgression_CyclesWhateverTheMapHolds()
    {
        using var setup = new Setup(["A", "B", "C"]);
        var provider = setup.Manager.Provider!;
        // Fills the provider's record of choices for levels 1 to 6 before the mode is switched.
        Enumerable.Range(1, 6).ToList().ForEach(level => setup.Manager.GetTemplate(level));

        provider.nonRandomProgression = true;

        // Cycling depends on the level number alone: level 5 gives index (5 − 1) % 3 = 1, which is
        // B, and level 7 gives 6 % 3 = 0, which is A.
        Assert.Equal("B", setup.Manager.GetTemplate(5)!.Name);
        Assert.Equal("A", setup.Manager.GetTemplate(7)!.Name);
    }

    [Fact]
    public void LevelFlow_EveryCopyCarriesItsLevel_AndStartsWhereThePreviousEnded()
    {
        using var setup = new Setup(["A", "B", "C"]);
        var levels = setup.LevelManager;
        levels.Initialize();
        var copies = new List<GameObject> { setup.Manager.GetLevel()! };
        for (var i = 0; i < 2; i++)
        {
            // One round is start, win, complete. Only after completion does GetLevel return the
            // copy for the next level.
            levels.StartLevel();
            levels.WinLevel();
            levels.CompleteLevel();
            copies.Add(setup.Manager.GetLevel()!);
        }

        Assert.Equal([1, 2, 3], copies.Select(c => c.GetComponent<LevelInfo>()!.Level));
        Assert.Equal(["A", "B", "C"], copies.Select(c => c.Name));
        // The first copy has its pivot on the generator, not its beginning. It ends at z = 3, and
        // the next pivot lies 2 past that, at 5; the third follows at 8 + 2 = 10.
        Assert.Equal(Vector3.Zero, copies[0].Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 5f), copies[1].Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 10f), copies[2].Transform.Position);
        setup.Host.StepFrames(1);
        // Only the copy of the level now waiting to be played survives.
        Assert.Equal([true, true, false], copies.Select(c => c.IsDestroyed));
        Assert.Equal(0f, levels.Progress);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 40)]
    public void CompleteLevel_LostResetsTheScore_WonKeepsIt_BothClearTheCopies(bool win, int expectedScore)
    {
        using var setup = new Setup(["A"]);
        var levels = setup.LevelManager;
        levels.Initialize();
        // Taken before completion, since GetLevel returns the replacement afterwards.
        var played = setup.Manager.GetLevel()!;
        levels.StartLevel();
        setup.ScoreManager.Score = 40;
        if (win)
            levels.WinLevel();
        else
            levels.LoseLevel();

        levels.CompleteLevel();
        setup.Host.StepFrames(1);

        Assert.Equal(expectedScore, setup.ScoreManager.Score);
        Assert.True(played.IsDestroyed);
        // A win moves on to level 2, while a loss builds a new copy of level 1.
        Assert.Equal(win ? 2 : 1, setup.Manager.GetLevel()!.GetComponent<LevelInfo>()!.Level);
    }

    [Fact]
    public void HandleGenerationOff_NothingAtInitialisation_CopiesStillClearedAtCompletion()
    {
        using var setup = new Setup(["A"], handleGeneration: false);
        setup.LevelManager.Initialize();
        Assert.Null(setup.Manager.GetLevels());
        var made = setup.Manager.Generate()!;

        // Completion clears the copy made by hand, but nothing replaces it, so the query below
        // finds no levels at all.
        setup.LevelManager.CompleteLevel();
        setup.Host.StepFrames(1);

        Assert.True(made.IsDestroyed);
        Assert.Null(setup.Manager.GetLevels());
    }

    [Fact]
    public void Queries_UnknownLevelIsNone_EmptiedLevelIsAnError()
    {
        using var setup = new Setup(["A"]);
        setup.Manager.Generate(3);

        Assert.Null(setup.Manager.GetLevel(9));
        // Clearing the only copy leaves an empty entry for level 3. A second clear therefore
        // returns false and GetLevel throws, whereas level 9 never had an entry and gives null.
        Assert.True(setup.Manager.ClearFirst(3));
        Assert.False(setup.Manager.ClearFirst(3));
        Assert.Throws<InvalidOperationException>(() => setup.Manager.GetLevel(3));
    }

    [Fact]
    public void OwnGenerate_RaisesNoEvents_InterfaceGenerateDoes()
    {
        using var setup = new Setup(["A"]);
        var events = 0;
        setup.Manager.OnBeforeGenerate += () => events++;
        setup.Manager.OnGenerate += _ => events++;

        setup.Manager.Generate();
        // Here the number is a level: one copy is made for level 2. Through the interface the same
        // number is a quantity: two copies of the current level 1, each raising a before and an
        // after event. Hence 4 events, and 1 + 2 = 3 copies for level 1.
        setup.Manager.Generate(2);
        var ownEvents = events;
        ((IGenerationManager)setup.Manager).Generate(2);

        Assert.Equal(0, ownEvents);
        Assert.Equal(4, events);
        Assert.Equal(3, setup.Manager.GetLevels(1)!.Count);
        Assert.Single(setup.Manager.GetLevels(2)!);
    }

    [Fact]
    public void ResetGeneration_IsNotImplemented_AndTheManagerIsTheSingleInstance()
    {
        using var setup = new Setup(["A"]);

        Assert.Throws<NotImplementedException>(setup.Manager.ResetGeneration);
        Assert.Throws<NotImplementedException>(() => setup.Manager.Provider!.ResetState());
        Assert.Same(setup.Manager, LevelGenerationManager.Instance);
    }
}
