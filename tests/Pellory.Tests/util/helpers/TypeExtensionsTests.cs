/*
 * Tests the reflection helpers that resolve a dotted property path to a field, recognise the array
 * parts of such a path, and run static constructors. The nested Root, Item and Leaf classes form
 * the object graph that the paths walk, so their field names must match the strings in the rows.
 */
using Tessaro.Assistance;
using Tessaro.Assistance.UTILITY;

namespace Pellory.Tests.Util.Helpers;

public sealed class TypeExtensionsTests
{
#pragma warning disable CS0169, CS0649, IDE1006 // Fields are read only through reflection, named as property paths spell them.
    private sealed class Root
    {
        public Item[] items = [];
        private Item? single;
        public int plain;
    }

    private sealed class Item
    {
        public Leaf? leaf;
        public int count;
    }

    private sealed class Leaf
    {
        public float weight;
    }
#pragma warning restore CS0169, CS0649, IDE1006

    /// <summary>
    /// The last name is dropped and the field holding what remains is returned:
    /// "single.leaf.weight" gives leaf. Array and data[n] name no field, so
    /// "items.Array.data[0].count" gives items. A path with no parent, or with an unknown name on
    /// the way, gives null.
    /// </summary>
    [Theory]
    [InlineData("single.count", "single")]
    [InlineData("single.leaf.weight", "leaf")]
    [InlineData("items.Array.data[0]", "items")]
    [InlineData("items.Array.data[0].count", "items")]
    [InlineData("items.Array.data[1].leaf.weight", "leaf")]
    [InlineData("plain", null)]
    [InlineData("missing.count", null)]
    [InlineData("single.missing.count", null)]
    public void GetParentObjectFieldInfoViaPath_ReturnsTheFieldHoldingTheParent(string path, string? expected) =>
        Assert.Equal(expected, typeof(Root).GetParentObjectFieldInfoViaPath(path)?.Name);

    [Theory]
    [InlineData("Array", true)]
    [InlineData("data[3]", true)]
    [InlineData("ArraySize", true)]
    [InlineData("items", false)]
    [InlineData("dataset", false)]
    public void IsException_MatchesArrayPathNames(string fieldName, bool expected) =>
        Assert.Equal(expected, TypeExtensions.IsException(fieldName));

    [Fact]
    public void InvokeStaticConstructor_AlwaysFailsAsNotImplemented()
    {
        // Compared in full for both entry points, so rewording either message breaks this test.
        const string message = "There is some kind of problem. Not a problem to call base class static constructor though. Weird.";

        var fromUtility = Assert.Throws<NotImplementedException>(() => StaticUtility.InvokeStaticConstructor(typeof(Root), 1));
        var fromGeneric = Assert.Throws<NotImplementedException>(() => "x".InvokeStaticConstructor());

        Assert.Equal(message, fromUtility.Message);
        Assert.Equal(message, fromGeneric.Message);
    }
}
