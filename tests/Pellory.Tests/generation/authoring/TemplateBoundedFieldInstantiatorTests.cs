/*
 * Checks how a field component fills a box with copies of a template. Instantiate removes the
 * children the object already has, then scatters the requested quantity at random positions inside
 * the bounds, which follow the object's position but not its rotation. A fixed random seed makes
 * the scattered positions repeatable. Removed children are really gone only after a frame has been
 * stepped, so tests that look at them step the host first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Tessaro.Core;

namespace Pellory.Tests.Generation.Authoring;

public sealed class TemplateBoundedFieldInstantiatorTests
{
    /// <summary>
    /// Created inside the templates scope, so the template does not land among the ordinary scene
    /// objects. The scope ends on return, and later objects go to the usual place again.
    /// </summary>
    private static GameObject MakeTemplate()
    {
        using (SceneObjects.CreateIn(SceneObjects.Templates))
            return new GameObject("Tree");
    }

    [Fact]
    public void Instantiate_DefaultBox_ReplacesChildrenWithCopiesWithin25UnitsUnrotated()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 12);
        var field = new GameObject("Field");
        field.Transform.Position = new Vector3(100f, -50f, 7f);
        // The turn of 45 degrees tells a box aligned with the world from one turned with the
        // object, whose corners would lie about 35 units out on x and z.
        field.Transform.Rotation = Quaternions.Euler(0f, 45f, 0f);
        var old = new GameObject("Old", field.Transform);
        var instantiator = field.AddComponent<TemplateBoundedFieldInstantiator>();
        instantiator.template = MakeTemplate();
        instantiator.quantity = 500;

        instantiator.Instantiate();
        // Destruction takes effect with the frame. Without this step the old child would still be
        // counted beside the 500 copies.
        host.StepFrames(1);

        Assert.True(old.IsDestroyed);
        Assert.Equal(500, field.Transform.ChildCount);
        var reach = Vector3.Zero;
        foreach (var copy in field.Transform.Children)
        {
            var offset = Vector3.Abs(copy.Position - field.Transform.Position);
            Assert.True(offset.X <= 25.0001f && offset.Y <= 25.0001f && offset.Z <= 25.0001f, $"{copy.Position}");
            Assert.True(Quaternions.Angle(Quaternion.Identity, copy.Rotation) < 0.01f);
            // Keeps the largest offset per axis. About 4% of even draws fall in the outermost unit
            // of an axis, so 500 copies are ample to pass 24.
            reach = Vector3.Max(reach, offset);
        }
        // A box turned with the object would reach past 25 on x and z; this one is filled to its faces.
        Assert.True(reach.X > 24f && reach.Y > 24f && reach.Z > 24f, $"{reach}");
    }

    [Fact]
    public void Instantiate_OffCentreBox_StaysInsideIt()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 12);
        var field = new GameObject("Field");
        var instantiator = field.AddComponent<TemplateBoundedFieldInstantiator>();
        instantiator.template = MakeTemplate();
        // The arguments are centre and full size: x runs over 10 ± 1, z over 0 ± 2, and the zero
        // height pins y to exactly 0.
        instantiator.bounds = new Engine.Core.Bounds(new Vector3(10f, 0f, 0f), new Vector3(2f, 0f, 4f));
        instantiator.quantity = 100;

        instantiator.Instantiate();

        foreach (var copy in field.Transform.Children)
        {
            Assert.InRange(copy.Position.X, 9f, 11f);
            Assert.Equal(0f, copy.Position.Y);
            Assert.InRange(copy.Position.Z, -2f, 2f);
        }
    }

    [Fact]
    public void Instantiate_NoTemplate_ClearsChildrenAndWarns()
    {
        using var host = EngineHost.CreateHeadless();
        var field = new GameObject("Field");
        new GameObject("Old", field.Transform);
        var instantiator = field.AddComponent<TemplateBoundedFieldInstantiator>();
        // The count is cumulative, so the test compares against this starting value.
        var warnings = Log.Count(LogLevel.Warning);

        instantiator.Instantiate();
        host.StepFrames(1);

        Assert.Equal(0, field.Transform.ChildCount);
        Assert.Equal(warnings + 1, Log.Count(LogLevel.Warning));
    }
}
