/*
 * Computes the benchmark's layout from indices alone, so the same index and count give the same
 * result to both renderers. BuildEngine turns that layout into game objects, while BareLoop calls
 * Primitive and RibbonPoint again in each frame. Camera, widths, cell layout and mesh order are
 * written out separately in BuildEngine and BareLoop, so a change to one of them must be repeated
 * in the other.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pellory.Bench;

/// <summary>The frame benchmark's content, described once so the engine scene and the bare loop draw the same things.</summary>
public static class BenchScene
{
    /// <summary>Lit primitives that an enemy of the game is drawn with.</summary>
    public const int PartsPerEnemy = 15;

    /// <summary>
    /// Sample points along the ribbon, giving 299 segments; RibbonPoint divides by this minus one,
    /// so it must stay above 1.
    /// </summary>
    public const int RibbonPoints = 300;

    /// <summary>20 rounded panels, each with a number label: 40 UI elements.</summary>
    public const int UiCells = 20;

    /// <summary>Primitive <paramref name="i"/> of <paramref name="count"/>: a grid that keeps every primitive in view, packed finer as the count grows past 300.</summary>
    public static (Vector3 Position, Vector3 Scale, Color Color) Primitive(int i, int count)
    {
        // The density factor: up to 300 primitives give 1, 301 to 1200 give 2. Spacing and scale
        // are divided by it, so the grid covers about the same area. With count 600, primitive 45
        // is in column 5, row 1 of 40 columns, at (-5.15, 1.4) with scale 0.25. A count of 0 still
        // gives 1, which keeps the divisions valid.
        var k = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count / 300f)));
        var columns = 20 * k;
        var position = new Vector3(-7f + i % columns * 0.74f / k, 1f + i / columns * 0.8f / k, 2f);
        // The colour runs from red to blue over 17 steps and then repeats, so index 16 is fully
        // blue and 17 is red again.
        var color = Color.Lerp(new Color(0.9f, 0.28f, 0.3f), new Color(0.24f, 0.39f, 0.87f), i % 17 / 16f);
        return (position, new Vector3(0.5f / k), color);
    }

    /// <summary>
    /// Runs x from -4 to 4 along one and a half sine waves, with y between 0.5 and 5.5. Dividing by
    /// 299 makes the last point land exactly on t = 1.
    /// </summary>
    public static Vector3 RibbonPoint(int i)
    {
        var t = i / (RibbonPoints - 1f);
        return new Vector3(-4f + t * 8f, 3f + MathF.Sin(t * MathF.PI * 3f) * 2.5f, -0.3f);
    }

    /// <summary>
    /// Adds the scene to the current engine host, so a host must exist before the call.
    /// </summary>
    public static void BuildEngine(int primitives)
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        cameraObject.Transform.Position = new Vector3(0, 7.5f, -16f);
        cameraObject.Transform.Rotation = Quaternions.Euler(8f, 0f, 0f);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternions.Euler(50f, -30f, 0f);

        PrimitiveType[] types = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Cube];
        for (var i = 0; i < primitives; i++)
        {
            var (position, scale, color) = Primitive(i, primitives);
            var go = new GameObject($"p{i}");
            go.Transform.Position = position;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Primitive(types[i % 4]);
            r.Material.Color = color;
        }

        var line = new GameObject("Ribbon").AddComponent<LineRenderer>();
        line.SetPositions(Enumerable.Range(0, RibbonPoints).Select(RibbonPoint));
        // Full width, twice the 0.12 that BareLoop adds on either side of the centre line.
        line.StartWidth = line.EndWidth = 0.24f;
        line.StartColor = line.EndColor = new Color(0.9f, 0.28f, 0.3f);

        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < UiCells; i++)
        {
            var cell = GameObject.Create<RectTransform>($"cell{i}", canvas.Transform);
            var rt = (RectTransform)cell.Transform;
            // Cells hang from the top left corner, five to a row, so larger rows need a more
            // negative y.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(20 + i % 5 * 208, -400 - i / 5 * 140);
            rt.SizeDelta = new Vector2(192, 120);
            var image = cell.AddComponent<Image>();
            image.Color = new Color(1, 1, 1, 0.5f);
            image.CornerRadius = 18;
            var text = GameObject.Create<RectTransform>("n", rt);
            var trt = (RectTransform)text.Transform;
            // Anchors at opposite corners with no extra size make the label fill its cell.
            trt.AnchorMin = Vector2.Zero;
            trt.AnchorMax = Vector2.One;
            trt.SizeDelta = Vector2.Zero;
            var label = text.AddComponent<Label>();
            label.Text = $"{i}";
            label.FontSize = 72;
            label.Font = Font.Bold;
            label.Color = new Color(0.11f, 0.16f, 0.27f);
        }
    }
}
