/*
 * Builds a varied scene of meshes, lines, a trail, particles, a sprite and a canvas in the current
 * engine host. Build sets the global render settings first, then adds the camera, light and 3D
 * content, and ends with BuildUi. Small helpers create one object each and return the component or
 * transform that the caller goes on to adjust. After the build only the components drive the
 * scene, with Orbit moving the bullet. The two size parameters add load without changing the fixed
 * content.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Pellory.Bench;

/// <summary>A scene exercising every renderer and the UI: the look check and the benchmark's workload.</summary>
public static class DemoScene
{
    /// <summary>
    /// Shared palette; these four are parsed once when the class is initialised.
    /// </summary>
    public static readonly Color Red = Hex("#E5484D");
    public static readonly Color Green = Hex("#30A46C");
    public static readonly Color Blue = Hex("#3E63DD");
    public static readonly Color Grey = Hex("#9AA3AD");

    /// <summary>Builds the look-check scene; <paramref name="primitives"/> extra small shapes fill the backdrop.</summary>
    public static void Build(int primitives = 0, int uiElements = 0)
    {
        // RenderSettings is global state, so building this scene replaces the fog and ambient
        // values set before it. The fog colour equals the camera background below, which lets
        // distant shapes fade into the sky.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Hex("#BFD8F0");
        RenderSettings.FogStartDistance = 18f;
        RenderSettings.FogEndDistance = 45f;
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.6f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = Hex("#BFD8F0");
        cameraObject.Transform.Position = new Vector3(0f, 7.5f, -16f);
        cameraObject.Transform.Rotation = Quaternions.Euler(8f, 0f, 0f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternions.Euler(50f, -30f, 0f);
        sun.Intensity = 0.9f;

        Box("Floor", new Vector3(0, -0.5f, 2), new Vector3(14, 1, 8), Hex("#7CC47F"));
        Box("Wall", new Vector3(-3, 3f, 0), new Vector3(0.6f, 4, 1), Hex("#C9B79C"));
        Box("Ledge", new Vector3(2.5f, 5f, 0), new Vector3(4, 0.5f, 1), Hex("#C9B79C"));
        // Six blocks with x from -15 to 15 and heights cycling through 12, 16 and 20. Their front
        // faces are about 44 units from the camera in depth, just short of the fog end at 45, so
        // they show how strong the fog gets.
        for (var i = 0; i < 6; i++)
            Box($"Backdrop {i}", new Vector3(-15 + i * 6, 6, 30), new Vector3(4, 12 + i % 3 * 4, 4), Hex("#8FB3E0"));

        Shape(PrimitiveType.Capsule, new Vector3(-1.5f, 0.8f, 0), new Vector3(0.6f, 0.8f, 0.6f), Red);
        Shape(PrimitiveType.Sphere, new Vector3(-1.5f, 2.0f, 0), new Vector3(0.55f), Red);
        Shape(PrimitiveType.Capsule, new Vector3(3.2f, 6.05f, 0), new Vector3(0.6f, 0.8f, 0.6f), Blue);
        Shape(PrimitiveType.Sphere, new Vector3(3.2f, 7.2f, 0), new Vector3(0.55f), Blue);
        Shape(PrimitiveType.Cylinder, new Vector3(1.2f, 0.6f, 0), new Vector3(0.7f, 0.6f, 0.7f), Hex("#F2A541"));
        // One see-through cube and one emissive sphere bring the opacity and emission properties
        // into the look check.
        var faded = Shape(PrimitiveType.Cube, new Vector3(4.2f, 0.6f, 0), new Vector3(1.2f), Hex("#B07A4A"));
        faded.Material.SetFloat(Material.OpacityId, 0.55f);
        var glowing = Shape(PrimitiveType.Sphere, new Vector3(0.2f, 4.0f, -0.3f), new Vector3(0.3f), Green);
        glowing.Material.SetColor(Material.EmissionColorId, Green * 0.6f);

        for (var i = 0; i < primitives; i++)
        {
            // The cast relies on the numbering of PrimitiveType having valid values 0 to 3;
            // reordering the enum changes which shapes appear. Rows hold 30 shapes: index 31 is
            // column 1, row 1, at (-8.38, 9.55), with a colour 14/16 of the way from red to blue.
            var type = (PrimitiveType)(i % 4);
            var x = -9f + i % 30 * 0.62f;
            var y = 9f + i / 30 * 0.55f;
            Shape(type, new Vector3(x, y, 4f), new Vector3(0.35f), Color.Lerp(Red, Blue, i % 17 / 16f));
        }

        var path = new GameObject("Path").AddComponent<LineRenderer>();
        var points = new Vector3[300];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by 299 brings t to exactly 1 at the last point. The curve starts at (-1.5,
            // 2.2), peaks near y = 4.8 at a third of the way and ends at (4, 1.2).
            var t = i / (points.Length - 1f);
            points[i] = new Vector3(-1.5f + t * 5.5f, 2.2f + MathF.Sin(t * MathF.PI * 1.5f) * 2.2f + t * 1.2f, -0.2f);
        }
        path.SetPositions(points);
        path.StartWidth = path.EndWidth = 0.24f;
        path.ColorGradient = Gradient.FromTo(Red, Hex("#FF9DA0"));
        var core = new GameObject("Path core").AddComponent<LineRenderer>();
        // The same points moved 0.01 towards the camera, so the thin core lies in front of the
        // wide path instead of fighting it for depth.
        core.SetPositions(points.Select(p => p + new Vector3(0, 0, -0.01f)).ToArray());
        core.StartWidth = core.EndWidth = 0.08f;

        var bullet = new GameObject("Bullet");
        bullet.AddComponent<Orbit>();
        var bulletMesh = bullet.AddComponent<MeshRenderer>();
        bulletMesh.Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        bulletMesh.Material.Color = Blue;
        bulletMesh.Material.SetColor(Material.EmissionColorId, Blue * 0.5f);
        bullet.Transform.LocalScale = new Vector3(0.3f);
        // The trail needs a moving object, which Orbit provides. In 0.6 seconds the bullet turns
        // 0.6 * 2.2 = 1.32 radians, so the trail spans about a fifth of the loop, fading to
        // transparent.
        var trail = bullet.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.25f;
        trail.StartColor = Blue;
        trail.EndColor = Blue.WithAlpha(0f);

        var burst = new GameObject("Burst").AddComponent<ParticleSystem>();
        burst.Transform.Position = new Vector3(4.2f, 1.4f, -0.5f);
        burst.Bursts.Add(new ParticleBurst(0f, 40));
        burst.StartSpeed = 4f;
        burst.StartLifetime = 0.7f;
        burst.GravityModifier = 0.5f;
        // Slightly longer than the 0.7 lifetime, so the 40 particles of one burst have expired
        // before the loop fires the next.
        burst.Duration = 0.8f;
        burst.Looping = true;
        burst.ConeAngle = 60f;
        burst.StartSize = 0.14f;
        burst.StartColor = Hex("#FFB13B");
        burst.ColorOverLifetime = Gradient.FromTo(Color.White, Hex("#E5484D").WithAlpha(0.2f));
        burst.Play();

        var sprite = new GameObject("Marker").AddComponent<SpriteRenderer>();
        // The texture is white inside the triangle and clear outside, which leaves the visible
        // colour to the sprite's own Color.
        sprite.Sprite = Sprite.Create(Triangle(64), 64f);
        sprite.Color = Red;
        sprite.Transform.Position = new Vector3(-1.5f, 3.1f, -0.2f);
        sprite.Transform.LocalScale = new Vector3(0.5f);

        BuildUi(uiElements);
    }

    /// <summary>
    /// Lays out a fixed set of controls under one canvas and then the optional cells. Panel takes
    /// its whole layout as arguments, whereas Text leaves it open, so each Text call is followed by
    /// Stretch or Place.
    /// </summary>
    private static void BuildUi(int extraElements)
    {
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.Transform;

        // Anchored to both top corners, so a width of 0 in the size means the full canvas width,
        // with 180 as the height.
        var bar = Panel(root, "Top bar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(0, 180), new Color(0.1f, 0.14f, 0.22f, 0.55f), 0);
        var level = Text(bar, "Level", "Level 7", 64, Color.White, TextAlignment.MiddleCenter, Font.Bold);
        level.OutlineColor = new Color(0.1f, 0.1f, 0.2f);
        Stretch(level.RectTransform!);
        var coins = Text(bar, "Coins", "<color=#FFD34D>●</color> 1250", 52, Color.White, TextAlignment.MiddleRight, Font.Bold);
        Stretch(coins.RectTransform!, right: -40);

        var budget = Text(root, "Budget", "12 / 40", 44, Color.White, TextAlignment.MiddleCenter, Font.Bold);
        budget.OutlineColor = new Color(0.1f, 0.1f, 0.2f);
        Place(budget.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(600, 60));

        var ringBack = Panel(root, "Ring back", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-50, -230), new Vector2(180, 180), new Color(1, 1, 1, 0.35f), 0);
        var back = ringBack.GetComponent<Image>()!;
        back.FillMethod = FillMethod.Radial360;
        back.RingWidth = 26;
        // A child of the grey ring, stretched over it with the same ring width so that the green
        // arc covers its track. The 0.7 fill and the "70%" text are set separately and have to be
        // changed together.
        var ring = Panel(ringBack, "Ring", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Green, 0).GetComponent<Image>()!;
        ring.FillMethod = FillMethod.Radial360;
        ring.RingWidth = 26;
        ring.FillAmount = 0.7f;
        var percent = Text(ringBack, "Percent", "70%", 48, Color.White, TextAlignment.MiddleCenter, Font.Bold);
        Stretch(percent.RectTransform!);

        // The radius of 85 is half the height of 170, which rounds the ends into a pill.
        var fire = Panel(root, "Fire", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(520, 170), Hex("#FF8A1F"), 85);
        fire.GameObject.AddComponent<Button>();
        var label = Text(fire, "Label", "FIRE", 80, Color.White, TextAlignment.MiddleCenter, Font.Bold);
        Stretch(label.RectTransform!);

        var prompt = Text(root, "Prompt", "Tap a shooter and draw", 46, Hex("#1C2A44"), TextAlignment.MiddleCenter, Font.Regular);
        Place(prompt.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(900, 80));

        for (var i = 0; i < extraElements; i++)
        {
            // Ten cells to a row, counted from the bottom left corner and growing upwards: cell 13
            // is at (332, 630). Only even cells get a number, so 32 extra elements create 32
            // panels and 16 labels.
            var cell = Panel(root, $"Cell {i}", new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(20 + i % 10 * 104, 560 + i / 10 * 70), new Vector2(96, 60), new Color(1, 1, 1, 0.5f), 12);
            if (i % 2 == 0)
                Stretch(Text(cell, "n", $"{i}", 36, Hex("#1C2A44"), TextAlignment.MiddleCenter, Font.Bold).RectTransform!);
        }
    }

    /// <summary>
    /// Returns the transform rather than the image so callers can parent children to it; those that
    /// need the image fetch it with GetComponent.
    /// </summary>
    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return rt;
    }

    private static Label Text(RectTransform parent, string name, string text, float size, Color color, TextAlignment alignment, Font font)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Font = font;
        // Labels stay out of pointer hit tests, so a press on the "FIRE" text reaches the button
        // panel behind it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Fills the parent, with an optional shift of the right edge. With a centred pivot the left
    /// edge stays put, because the width changes by twice the value while the centre moves by the
    /// value once: -40 makes the label 80 narrower, all of it on the right.
    /// </summary>
    private static void Stretch(RectTransform rt, float right = 0)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(right * 2, 0);
        rt.AnchoredPosition = new Vector2(right, 0);
    }

    /// <summary>
    /// Pins both anchors to one point, so size is absolute and does not follow the parent. The
    /// pivot is left as it was.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Shape names its object after the primitive type; this replaces that name with one that tells
    /// the boxes apart.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var r = Shape(PrimitiveType.Cube, position, size, color);
        r.Name = name;
        return r;
    }

    /// <summary>
    /// Hands back the renderer so callers can set further material properties, as the faded cube
    /// and glowing sphere do.
    /// </summary>
    private static MeshRenderer Shape(PrimitiveType type, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(type.ToString());
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(type);
        r.Material.Color = color;
        return r;
    }

    private static Texture2D Triangle(int size)
    {
        var texture = new Texture2D(size, size, "Triangle");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Each row narrows by one pixel in total. For size 64, row 0 is filled across, row
                // 32 covers x from 16 to 47, and row 63 keeps the two middle pixels. The 0.5 added
                // to x measures from pixel centres, which keeps the shape symmetric.
                var halfWidth = (size - y) * 0.5f;
                var inside = MathF.Abs(x + 0.5f - size / 2f) <= halfWidth;
                texture.SetPixel(x, y, inside ? Color.White : Color.Clear);
            }
        // Called once, after the last SetPixel, so the whole image is applied together.
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A string that does not parse gives white instead of an exception, so a mistyped colour shows
    /// up only on screen.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>Moves the bullet along a loop so its trail shows.</summary>
    private sealed class Orbit : Behaviour
    {
        protected internal override void Update()
        {
            // The position is computed from the elapsed time rather than added up per frame, so
            // the path does not depend on the frame rate. At 2.2 radians per second one turn of
            // the ellipse takes about 2.9 seconds.
            var t = Time.Elapsed * 2.2f;
            Transform.Position = new Vector3(1.8f + MathF.Cos(t) * 1.6f, 6.5f + MathF.Sin(t) * 1.0f, -0.4f);
        }
    }
}
