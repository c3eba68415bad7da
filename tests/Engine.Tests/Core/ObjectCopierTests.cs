/*
 * Checks that instantiating a template deep-copies a serializable plain object held by a
 * component. References to transforms inside the template must point into the copy, and an object
 * shared by two fields must stay shared.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class ObjectCopierTests
{
    /// <summary>
    /// A plain class and not a component, so it is copied by value with its holder.
    /// </summary>
    [Serializable]
    internal sealed class Extent
    {
        public Transform? Point;
        public int Uses;
    }

    internal sealed class ExtentHolder : Component
    {
        public Extent? First;
        public Extent? Second;
        public List<int> Numbers = [];
    }

    [Fact]
    public void Instantiate_SerializableValueObject_IsCopiedWithReferencesIntoTheCopy()
    {
        using var host = EngineHost.CreateHeadless();
        GameObject template;
        using (SceneObjects.CreateIn(SceneObjects.Templates))
        {
            template = new GameObject("Template");
            var end = new GameObject("End", template.Transform);
            var holder = template.AddComponent<ExtentHolder>();
            holder.First = new Extent { Point = end.Transform, Uses = 1 };
            // Both fields hold one instance, which the copier must recognise rather than copy
            // twice.
            holder.Second = holder.First;
        }
        var original = template.GetComponent<ExtentHolder>()!;

        var copy = SceneObjects.Instantiate(template).GetComponent<ExtentHolder>()!;
        // Writing to the copy exposes any sharing: the original must still read 1 afterwards.
        copy.First!.Uses = 5;

        Assert.NotSame(original.First, copy.First);
        Assert.Same(copy.Transform.Find("End"), copy.First.Point);
        Assert.Same(copy.First, copy.Second);
        Assert.Equal(1, original.First!.Uses);
        Assert.Same(template.Transform.Find("End"), original.First.Point);
    }
}
