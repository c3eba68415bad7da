/*
 * Checks the manager that generates entities end to end, collects them and clears them again. Each
 * Generate asks the provider for a template, puts the copy's beginning on the current end point
 * and moves the end point to the copy's ending. The end point starts on the generator and survives
 * clearing; ResetGeneration puts it back there. Clearing takes entities out of the collection, but
 * the objects are destroyed with the frame, so tests step the host before checking that.
 */
using System.Numerics;
using Engine.Core;
using Tessaro.Core;

namespace Pellory.Tests.Generation.Managers;

public sealed class GenerationManagerTests
{
    /// <summary>
    /// Not at the world origin, so that a position computed without the generator's own place would
    /// show up as wrong.
    /// </summary>
    private static readonly Vector3 s_origin = new(1f, 2f, 0f);

    [Fact]
    public void Generate_ChainsEntities_BeginningOnGeneratorThenOnPreviousEnding()
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Track")]);

        f.Manager.Generate(2);

        var entities = f.Manager.GetGeneratedObjects();
        // The beginning lies 2 behind the pivot, so the first pivot is at z = 2 and its ending at
        // 5. The second pivot is at 5 + 2 = 7 and its ending, the new end point, at 10.
        Assert.Equal(new Vector3(1f, 2f, 2f), entities[0].Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 7f), entities[1].Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 10f), f.Manager.EndPoint.Position);
        Assert.All(entities, e => Assert.Same(f.Manager.Root, e.Transform.Parent));
        Assert.Equal("[Root] Gen", f.Manager.Root!.Name);
        Assert.Equal(s_origin, f.Manager.Root.Position);
    }

    [Fact]
    public void Generate_PointLikeTemplate_CopiesLandOnOneSpot_UnlessAnIntervalComponentGivesExtent()
    {
        // Without points the pivot serves as both beginning and ending, so a copy does not move
        // the end point.
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Dot", withPoints: false)]);
        var withInterval = GenerationFixture.Piece("Dot", withPoints: false);
        var back = new GameObject("A", withInterval.Transform).Transform;
        var front = new GameObject("B", withInterval.Transform).Transform;
        back.LocalPosition = new Vector3(-1f, 0f, 0f);
        front.LocalPosition = new Vector3(4f, 0f, 0f);
        // The interval refers to the template's own children, and the last assertion shows that a
        // copy's interval points at the copy's children instead. With A at −1 and B at 4, the
        // second pivot lies at x + 1 and ends at x + 5, which puts the third at x + 6.
        withInterval.AddComponent<DoublePointIntervalComponent>().interval = new DoublePointInterval(withInterval.Transform, back, front);

        f.Manager.Generate(2);
        var second = f.Manager.Generator!.Generate(withInterval, 1);
        var third = f.Manager.Generator.Generate(withInterval, 1);

        var entities = f.Manager.GetGeneratedObjects();
        Assert.Equal(s_origin, entities[0].Transform.Position);
        Assert.Equal(s_origin, entities[1].Transform.Position);
        Assert.Equal(s_origin + new Vector3(1f, 0f, 0f), second.Transform.Position);
        Assert.Equal(s_origin + new Vector3(6f, 0f, 0f), third.Transform.Position);
        Assert.Same(third.Transform.Find("B"), f.Manager.EndPoint);
    }

    [Fact]
    public void Generate_AfterNewestWasDestroyed_ContinuesFromItsEndPosition()
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Track")]);
        f.Manager.Generate(2);

        f.Manager.ClearLast();
        // Lets the destruction happen, so the end point has to outlive the object it came from. It
        // stays at z = 10, and the next pivot goes to 12 and leaves a gap where the cleared piece
        // was.
        f.Host.StepFrames(1);
        f.Manager.Generate();

        Assert.Equal(new Vector3(1f, 2f, 12f), f.Manager.GetGeneratedObjects()[^1].Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 15f), f.Manager.EndPoint.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Generate_QuantityZeroOrLess_GeneratesNothingAndRaisesNoEvent(int quantity)
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Track")]);
        var events = 0;
        f.Manager.OnBeforeGenerate += () => events++;
        f.Manager.OnGenerate += _ => events++;

        f.Manager.Generate(quantity);

        Assert.Empty(f.Manager.GetGeneratedObjects());
        Assert.Equal(0, events);
    }

    [Fact]
    public void Generate_RaisesBeforeThenAfterWithTheResult_AndInitialisesOnce()
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Track")]);
        var journal = new List<string>();
        f.Manager.OnBeforeGenerate += () => journal.Add("before");
        f.Manager.OnGenerate += e => journal.Add("after " + e.Name);

        f.Manager.Generate(3);

        // The events come in pairs per entity, not once per call, while the selector is
        // initialised a single time for all three.
        Assert.Equal(["before", "after Track", "before", "after Track", "before", "after Track"], journal);
        Assert.Equal(1, f.Selector.Initializations);
    }

    [Fact]
    public void Generate_ObjectOfAnotherType_FailsWithATypeError()
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Track")]);

        // The interface accepts other object types, so passing a Transform compiles; the mismatch
        // shows only when the manager casts it.
        Assert.Throws<InvalidCastException>(() => ((IGenerationManager)f.Manager).Generate(f.Gen.Transform));
    }

    [Fact]
    public void ClearAfterSeconds_DestroysEverythingCollectedWhenScaledTimeIsUp_IncludingLaterEntities()
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Track")]);
        f.Manager.Generate(2);

        f.Manager.Clear(2.5f);
        // 24 frames of 0.1 s reach 2.4 s, just short of the 2.5 s delay. The two frames further
        // down reach 2.6 s, which avoids testing on the exact boundary where rounding would
        // decide.
        f.Host.StepFrames(24, 0.1f);
        var aliveAt2_4 = f.Manager.GetGeneratedObjects().Count(e => !e.IsDestroyed);
        f.Manager.Generate();
        // Copied to a list because the collection is emptied when the timer fires. It includes the
        // entity made after Clear was called, which must go too.
        var all = f.Manager.GetGeneratedObjects().ToList();
        f.Host.StepFrames(2, 0.1f);

        Assert.Equal(2, aliveAt2_4);
        Assert.Empty(f.Manager.GetGeneratedObjects());
        Assert.All(all, e => Assert.True(e.IsDestroyed));
    }

    [Theory]
    [InlineData(true, "A", new[] { "B", "C" })]
    [InlineData(false, "C", new[] { "A", "B" })]
    public void ClearFirstOrLast_DestroysThatEndOnly(bool first, string destroyed, string[] kept)
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("A"), GenerationFixture.Piece("B"), GenerationFixture.Piece("C")]);
        f.Manager.Generate(3);
        // A snapshot taken before clearing, since the cleared entity is no longer in the
        // collection afterwards.
        var entities = f.Manager.GetGeneratedObjects().ToList();

        if (first)
            f.Manager.ClearFirst();
        else
            f.Manager.ClearLast();
        f.Host.StepFrames(1);

        Assert.Equal(kept, f.CollectedNames());
        Assert.Equal([destroyed], entities.Where(e => e.IsDestroyed).Select(e => e.Name));
    }

    [Fact]
    public void ClearObject_NotCollected_IsLeftAlone()
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Track")]);
        f.Manager.Generate(1);
        var stranger = new GameObject("Stranger");

        // Clear acts only on objects the collector holds, so passing a foreign object neither
        // destroys it nor changes the collection.
        f.Manager.Clear(stranger);
        f.Host.StepFrames(1);

        Assert.False(stranger.IsDestroyed);
        Assert.Single(f.Manager.GetGeneratedObjects());
    }

    [Fact]
    public void ResetGeneration_NextEntityOnGeneratorAgain_EarlierEntitiesStayWhereTheyWere()
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Dot", withPoints: false)]);
        f.Gen.Transform.Position = new Vector3(5f, 0f, 0f);
        f.Manager.Generate();
        f.Gen.Transform.Position = s_origin;
        // The generator has moved, but the chain goes on from the end point, so this entity also
        // lands at (5, 0, 0). Only the reset below makes the generator's position count again.
        f.Manager.Generate();
        var earlier = f.Manager.GetGeneratedObjects().ToList();

        f.Manager.ResetGeneration();
        f.Gen.Transform.Position = new Vector3(0f, 9f, 0f);
        f.Manager.Generate();

        Assert.Equal(new Vector3(5f, 0f, 0f), earlier[0].Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), earlier[1].Transform.Position);
        Assert.Equal(new Vector3(0f, 9f, 0f), f.Manager.GetGeneratedObjects()[^1].Transform.Position);
        Assert.Equal(3, f.Manager.GetGeneratedObjects().Count);
    }

    [Fact]
    public void ResetGeneration_RightAfterClear_AnchorsTheNextBatchOnTheGenerator()
    {
        using var f = new GenerationFixture().Build(s_origin, [GenerationFixture.Piece("Track")]);
        f.Manager.Generate(3);

        f.Manager.Clear();
        // All three calls happen within one frame, while the cleared objects still await
        // destruction. Without the reset the next pivot would be at z = 15 + 2 = 17; with it, the
        // pivot is back at 2, and the pending destruction must not take the new entity along.
        f.Manager.ResetGeneration();
        f.Manager.Generate();
        f.Host.StepFrames(1);

        var fresh = Assert.Single(f.Manager.GetGeneratedObjects());
        Assert.Equal(new Vector3(1f, 2f, 2f), fresh.Transform.Position);
        Assert.False(fresh.IsDestroyed);
    }
}
