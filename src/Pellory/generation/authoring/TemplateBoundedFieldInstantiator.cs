using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;

// Authoring aid: scatters copies of a template inside a box around this object, replacing its children.
public class TemplateBoundedFieldInstantiator : Behaviour
{
    internal GameObject? template;
    internal Bounds bounds = new(Vector3.Zero, new Vector3(50f, 50f, 50f));
    internal int quantity = 10000;

    // The box follows the object's position only: it is not rotated or scaled with it.
    public void Instantiate()
    {
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            SceneObjects.Destroy(children[i].GameObject);

        if (!template.Exists())
        {
            Log.Warning($"TemplateBoundedFieldInstantiator on '{GameObject.Name}' has no template; nothing was created.");
            return;
        }

        var min = bounds.Min;
        var max = bounds.Max;
        for (var i = 0; i < quantity; i++)
        {
            var x = GlobalRandom.Range(min.X, max.X);
            var y = GlobalRandom.Range(min.Y, max.Y);
            var z = GlobalRandom.Range(min.Z, max.Z);
            SceneObjects.Instantiate(template, Transform.Position + new Vector3(x, y, z), Quaternion.Identity, Transform);
        }
    }
}
