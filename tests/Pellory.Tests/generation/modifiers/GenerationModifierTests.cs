/*
 * Checks the components that are added to a generator object to decide when pieces are generated
 * and when old ones are destroyed. Each test creates a GenerationFixture first; most then call
 * Build, whose callback attaches the modifier under test and hands it its dependencies. Pieces
 * come from direct Generate calls or from stepping the host, and the results are read from the
 * fixture's collector. The expected positions follow from the piece geometry: with the anchor at
 * zero, a Track is 5 units long and has its pivot 2 units in, so pivots lie at z = 2, 7, 12 and so
 * on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Tessaro.Core;

namespace Pellory.Tests.Generation.Modifiers;

public sealed class GenerationModifierTests
{
    /// <summary>
    /// The followed target is an object of its own, so a test can move it later through
    /// cameraTarget.Target and so change the distances that the modifiers measure.
    /// </summary>
    private static CameraTarget CameraTargetAt(Vector3 position)
    {
        var target = new GameObject("Followed").Transform;
        target.Position = position;
        var cameraTarget = new GameObject("CameraTarget").AddComponent<CameraTarget>();
        cameraTarget.Target = target;
        return cameraTarget;
    }

    [Fact]
    public void Amount_BatchAndFinishAtStart_NothingAtFirstInit_NewBatchFromTheAnchorAfterCompletion()
    {
        using var f = new GenerationFixture();
        f.Build(Vector3.Zero, [GenerationFixture.Piece("Track")], gen =>
        {
            var amount = gen.AddComponent<AmountGenerationModifier>();
            amount.NumberOfTemplates = 5;
            amount.Construct(f.LevelManager);
            gen.GetComponent<GenerationManager>()!._finishTemplate = GenerationFixture.Piece("Finish");
        });

        // This frame runs before LevelManager.Initialize, so the names read next come from the
        // modifier's start alone. Finding the same six names after Initialize shows that the first
        // initialization adds no second batch.
        f.Host.StepFrames(1);
        var atStart = f.CollectedNames();
        f.LevelManager.Initialize();
        var afterInit = f.CollectedNames();
        // A copy is needed because the collector holds other entities after completion, while the
        // old ones must still be checked for destruction.
        var firstBatch = f.Collector.Collection.ToList();
        f.LevelManager.CompleteLevel();
        f.Host.StepFrames(1);

        string[] batch = ["Track", "Track", "Track", "Track", "Track", "Finish"];
        Assert.Equal(batch, atStart);
        Assert.Equal(batch, afterInit);
        Assert.All(firstBatch, e => Assert.True(e.IsDestroyed));
        Assert.Equal(batch, f.CollectedNames());
        // A first pivot at z = 2 shows that the new batch begins at the anchor and does not
        // continue from the old end at z = 30. The finish piece is the sixth, so its pivot is at 2
        // + 5 · 5 = 27.
        Assert.Equal(new Vector3(0f, 0f, 2f), f.Collector.Collection[0].Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 27f), f.Collector.Collection[5].Transform.Position);
    }

    [Fact]
    public void StartObject_IsGeneratedOnceBeforeTheFirstRequestedEntity()
    {
        using var f = new GenerationFixture();
        f.Build(Vector3.Zero, [GenerationFixture.Piece("Track")], gen =>
            gen.AddComponent<StartObjectGenerationManagerModifier>()._template = GenerationFixture.Piece("Start"));

        // Two separate calls are made, for two pieces and then for one, to show that the start
        // piece belongs to the first entity and not to each call.
        f.Manager.Generate(2);
        f.Manager.Generate();

        Assert.Equal(["Start", "Track", "Track", "Track"], f.CollectedNames());
        // The start piece fills z = 0 to 5, which pushes the first Track pivot from 2 to 7.
        Assert.Equal(new Vector3(0f, 0f, 7f), f.Collector.Collection[1].Transform.Position);
    }

    [Fact]
    public void Endless_GeneratesInOneFrameUntilTheEndPointIsFarEnough()
    {
        using var f = new GenerationFixture();
        var cameraTarget = CameraTargetAt(new Vector3(0f, 0f, -30f));
        f.Build(Vector3.Zero, [GenerationFixture.Piece("Track")], gen =>
            gen.AddComponent<EndlessGenerationManagerModifier>().Construct(cameraTarget));

        f.Host.StepFrames(1);
        var firstFrame = f.Collector.Collection.Count;
        // Thirteen pieces reach only 30 + 65 = 95 units from the target, and fourteen reach
        // exactly 100. The second frame therefore finds the distance already met and must add
        // nothing.
        f.Host.StepFrames(1);

        // 30 + 5 k >= 100 first holds for k = 14.
        Assert.Equal(14, firstFrame);
        Assert.Equal(14, f.Collector.Collection.Count);
        Assert.Equal(70f, f.Manager.EndPoint.Position.Z, 1e-4f);
    }

    [Fact]
    public void Endless_ZeroLengthTemplate_StopsAtTheBoundEachFrame_AndWarnsOnce()
    {
        using var f = new GenerationFixture();
        var cameraTarget = CameraTargetAt(new Vector3(0f, 0f, -30f));
        // A piece without points leaves the end point where it was, so the distance to the target
        // never grows and only the bound of 1000 pieces per frame ends the loop.
        f.Build(Vector3.Zero, [GenerationFixture.Piece("Dot", withPoints: false)], gen =>
            gen.AddComponent<EndlessGenerationManagerModifier>().Construct(cameraTarget));
        // The count is taken as a baseline, so that only warnings logged during the two frames
        // matter. Both frames hit the bound, yet the total may rise by one only.
        var warnings = Log.Count(LogLevel.Warning);

        f.Host.StepFrames(1);
        var firstFrame = f.Collector.Collection.Count;
        f.Host.StepFrames(1);

        Assert.Equal(1000, firstFrame);
        Assert.Equal(2000, f.Collector.Collection.Count);
        Assert.Equal(warnings + 1, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void FinishObject_StopsTheEndlessModifierOnItsObject()
    {
        using var f = new GenerationFixture();
        var cameraTarget = CameraTargetAt(new Vector3(0f, 0f, -30f));
        FinishObjectGenerationManagerModifier finish = null!;
        f.Build(Vector3.Zero, [GenerationFixture.Piece("Track")], gen =>
        {
            gen.AddComponent<EndlessGenerationManagerModifier>().Construct(cameraTarget);
            finish = gen.AddComponent<FinishObjectGenerationManagerModifier>();
            finish._template = GenerationFixture.Piece("Finish");
        });
        f.Host.StepFrames(1);

        // Fourteen tracks already end at z = 70, so the finish piece is the fifteenth and moves
        // the end to 75. With the target then at 60 the end is only 15 units ahead, and an endless
        // modifier that was still enabled would generate more in the next frame.
        finish.Generate();
        cameraTarget.Target!.Position = new Vector3(0f, 0f, 60f);
        f.Host.StepFrames(1);

        Assert.Equal("Finish", f.CollectedNames()[^1]);
        Assert.Equal(15, f.Collector.Collection.Count);
        Assert.False(f.Gen.GetComponent<EndlessGenerationManagerModifier>()!.Enabled);
    }

    /// <summary>
    /// Both components limit Distance to the range 0 to 10000 when it is written, and a value
    /// inside that range is stored unchanged.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(20000f, 10000f)]
    [InlineData(55.5f, 55.5f)]
    public void Distance_WritesAreClamped(float written, float stored)
    {
        using var f = new GenerationFixture();
        var endless = new GameObject("E").AddComponent<EndlessGenerationManagerModifier>();
        var trimming = new GameObject("D").AddComponent<DistanceBasedCollectorModifier>();

        endless.Distance = written;
        trimming.Distance = written;

        Assert.Equal(stored, endless.Distance);
        Assert.Equal(stored, trimming.Distance);
    }

    [Fact]
    public void CountBased_DestroysTheOldestBeyondTheMaximumNextFrame()
    {
        using var f = new GenerationFixture();
        f.Build(Vector3.Zero, [GenerationFixture.Piece("A"), GenerationFixture.Piece("B"), GenerationFixture.Piece("C"), GenerationFixture.Piece("D"), GenerationFixture.Piece("E")],
            gen => gen.AddComponent<CountBasedCollectorModifier>()._maxCount = 3);
        f.Manager.Generate(5);
        // The copy keeps all five entities in order of creation, so the destroyed flags can be
        // checked for the two that leave the collection as well.
        var all = f.Collector.Collection.ToList();

        f.Host.StepFrames(1);

        Assert.Equal(["C", "D", "E"], f.CollectedNames());
        Assert.Equal([true, true, false, false, false], all.Select(e => e.IsDestroyed));
    }

    [Fact]
    public void DistanceBased_DestroysOldestWhileFartherThan40_StopsAtTheFirstWithin()
    {
        using var f = new GenerationFixture();
        var cameraTarget = CameraTargetAt(new Vector3(0f, 0f, 46f));
        f.Build(Vector3.Zero, [GenerationFixture.Piece("Track")], gen =>
            gen.AddComponent<DistanceBasedCollectorModifier>().Construct(cameraTarget));
        // Pivots at z = 2, 7, 12, ...: 44, 39, 34 ... units from the target; the last one, at 97, is 51 away again.
        f.Manager.Generate(20);

        f.Host.StepFrames(1);

        // Only the pivot at z = 2 goes. The one at z = 7 is 39 units away and ends the pass, so
        // the newest piece is never examined although it is also farther than 40.
        Assert.Equal(19, f.Collector.Collection.Count);
        Assert.Equal(7f, f.Collector.Collection[0].Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void DistanceBased_OldestDestroyedElsewhere_IsDroppedAndTrimmingGoesOn()
    {
        using var f = new GenerationFixture();
        var cameraTarget = CameraTargetAt(Vector3.Zero);
        f.Build(Vector3.Zero, [GenerationFixture.Piece("Track")], gen =>
            gen.AddComponent<DistanceBasedCollectorModifier>().Construct(cameraTarget));
        f.Manager.Generate(3);
        // The oldest entity is destroyed behind the collector's back. With the target at zero the
        // pivots at 7 and 12 are within 40, so the frame that follows has nothing to trim by
        // distance.
        SceneObjects.Destroy(f.Collector.Collection[0]);
        f.Host.StepFrames(1);

        cameraTarget.Target!.Position = new Vector3(0f, 0f, 50f);
        f.Host.StepFrames(1);

        // Pivots at z = 7 and 12 are 43 and 38 away: the first goes, the second stays.
        Assert.Equal([12f], f.Collector.Collection.Select(e => e.Transform.Position.Z));
    }

    [Fact]
    public void Destruction_ClearsTheManagerWhenItsObjectIsDestroyed()
    {
        using var f = new GenerationFixture();
        f.Build(Vector3.Zero, [GenerationFixture.Piece("Track")], gen => gen.AddComponent<DestructionGenerationManagerModifier>());
        f.Manager.Generate(2);
        // The entities are copied before the generator object is destroyed, because they are
        // checked only after the frames that follow.
        var entities = f.Collector.Collection.ToList();

        SceneObjects.Destroy(f.Gen);
        f.Host.StepFrames(2);

        Assert.All(entities, e => Assert.True(e.IsDestroyed));
    }
}
