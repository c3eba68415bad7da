using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>Primitives, shared materials, marker sprites and small effects the templates are built from.</summary>
internal static class TemplateKit
{
    // A bullet passing through a limp enemy would shove its freshly woken limbs out of view, so the
    // level scene turns collisions between these two layers off.
    public const int BulletLayer = 8;
    public const int RagdollLayer = 9;

    public static readonly Color DefaultClass = Palette.Hex("#9AA3AD");
    public static readonly Color Steel = Palette.Hex("#8E99A6");
    public static readonly Color Wood = Palette.Hex("#B9814A");
    public static readonly Color WoodDark = Palette.Hex("#8A5A2E");
    public static readonly Color Stone = Palette.Hex("#7D828C");
    public static readonly Color Gold = Palette.Hex("#FFC93C");
    public static readonly Color DynamiteRed = Palette.Hex("#D8343A");
    public static readonly Color Skin = Palette.Hex("#F2C9A0");
    public static readonly Color Dark = Palette.Hex("#2B3140");
    public static readonly Color WallTop = Palette.Hex("#A8957A");
    public static readonly Color Hanger = Palette.Hex("#4A5262");
    public static readonly Color RopeFibre = Palette.Hex("#B07D3F");
    public static readonly Color GlassTint = Palette.Hex("#9FD8EE");

    /// <summary>How far a hanger runs up from what it holds: out of view on every window shape.</summary>
    public const float HangerReach = 40f;

    private static readonly Dictionary<Color, Material> s_materials = [];
    private static readonly Dictionary<string, Sprite> s_sprites = [];

    static TemplateKit() => EngineHost.AddResetHook(() =>
    {
        s_materials.Clear();
        s_sprites.Clear();
    });

    public static Material SharedMaterial(Color color)
    {
        if (!s_materials.TryGetValue(color, out var material))
            s_materials[color] = material = new Material($"Kit {color}") { Color = color };
        return material;
    }

    public static GameObject Node(string name, Transform? parent, Vector3 localPosition = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static T Shape<T>(string name, Transform parent, PrimitiveType type, Vector3 localPosition, Vector3 scale, Color color, Quaternion? rotation = null)
        where T : MeshRenderer, new()
    {
        var go = Node(name, parent, localPosition);
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = go.AddComponent<T>();
        renderer.Mesh = Mesh.Primitive(type);
        renderer.SharedMaterial = SharedMaterial(color);
        return renderer;
    }

    public static MeshRenderer Shape(string name, Transform parent, PrimitiveType type, Vector3 localPosition, Vector3 scale, Color color, Quaternion? rotation = null) =>
        Shape<MeshRenderer>(name, parent, type, localPosition, scale, color, rotation);

    /// <summary>A thin cylinder from <paramref name="from"/> to <paramref name="to"/> in the parent's space, with no collider.</summary>
    public static MeshRenderer Rod(string name, Transform parent, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.Length();
        // A unit cylinder is two units tall along its y.
        return Shape(name, parent, PrimitiveType.Cylinder, (from + to) * 0.5f, new Vector3(thickness, length * 0.5f, thickness), color,
            length > 0f ? Quaternions.FromToRotation(Vector3.UnitY, along / length) : Quaternion.Identity);
    }

    /// <summary>Loose pieces that start hidden and kinematic-free: each a small box with its own body.</summary>
    public static List<Rigidbody> Fragments(Transform root, int count, Vector3 spread, Vector3 pieceSize, Color color, float mass, int seed)
    {
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < count; i++)
        {
            // A fixed pattern per template keeps every copy, and so every replay, the same.
            var u = Hash(seed, i, 0) - 0.5f;
            var v = Hash(seed, i, 1) - 0.5f;
            var w = Hash(seed, i, 2) - 0.5f;
            var piece = Shape($"Fragment {i}", root, PrimitiveType.Cube, new Vector3(u * spread.X, v * spread.Y, w * spread.Z),
                pieceSize * (0.7f + 0.6f * Hash(seed, i, 3)), color, Quaternions.Euler(u * 90f, v * 90f, w * 90f));
            piece.GameObject.AddComponent<BoxCollider>();
            var body = piece.GameObject.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.Constraints = RigidbodyConstraints.FreezePositionZ;
            bodies.Add(body);
        }
        return bodies;
    }

    public static ParticleSystem Burst(string name, Transform parent, Color color, int count, float speed, float size, float lifetime = 0.6f)
    {
        var fx = Node(name, parent).AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        fx.Bursts.Add(new ParticleBurst(0f, count));
        fx.StartSpeed = speed;
        fx.StartSize = size;
        fx.StartLifetime = lifetime;
        fx.Duration = lifetime;
        fx.GravityModifier = 0.4f;
        fx.StartColor = color;
        fx.ColorOverLifetime = Gradient.FromTo(Color.White, color.WithAlpha(0f));
        fx.SharedMaterial = SharedMaterial(Color.White);
        return fx;
    }

    public static SpriteRenderer Marker(Transform parent, Vector3 localPosition, float size)
    {
        var marker = Node("Marker", parent, localPosition).AddComponent<SpriteRenderer>();
        marker.Transform.LocalScale = new Vector3(size);
        return marker;
    }

    /// <summary>The marker shape of a class: triangle, circle, square, or a ring for the default class.</summary>
    public static Sprite MarkerSprite(ColorType colorType) => colorType switch
    {
        ColorType.Red => CachedSprite("Triangle", (x, y) => MathF.Abs(x) <= (1f - (y + 1f) * 0.5f) * 0.95f && y > -0.85f),
        ColorType.Green => CachedSprite("Circle", (x, y) => x * x + y * y <= 0.85f),
        ColorType.Blue => CachedSprite("Square", (x, y) => MathF.Abs(x) <= 0.78f && MathF.Abs(y) <= 0.78f),
        _ => CachedSprite("Ring", RingPixel),
    };

    public static Sprite StarSprite() => CachedSprite("Star", InsideStar);

    /// <summary>A triangle pointing right, as on a play button.</summary>
    public static Sprite PlaySprite() => CachedSprite("Play", (x, y) => x >= -0.7f && MathF.Abs(y) <= (0.9f - x) * 0.55f);

    public static Sprite RoundSprite() => CachedSprite("Round", (x, y) => x * x + y * y <= 0.96f);

    private static Sprite CachedSprite(string name, Func<float, float, bool> inside) =>
        CachedSprite(name, (x, y) => inside(x, y) ? Color.White : Color.Clear);

    // The white ring is edged in dark so it still reads against snow and pale skies; it is only ever tinted white.
    private static Color RingPixel(float x, float y) => (x * x + y * y) switch
    {
        >= 0.45f and <= 0.8f => Color.White,
        >= 0.32f and <= 0.98f => Dark,
        _ => Color.Clear,
    };

    private static Sprite CachedSprite(string name, Func<float, float, Color> pixel)
    {
        if (s_sprites.TryGetValue(name, out var sprite))
            return sprite;
        const int size = 64;
        var texture = new Texture2D(size, size, name);
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                var x = (px + 0.5f) / size * 2f - 1f;
                var y = (py + 0.5f) / size * 2f - 1f;
                texture.SetPixel(px, py, pixel(x, y));
            }
        texture.Apply();
        return s_sprites[name] = Sprite.Create(texture, size);
    }

    private static bool InsideStar(float x, float y)
    {
        var angle = MathF.Atan2(x, y);
        var r = MathF.Sqrt(x * x + y * y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs((angle % sector + sector) % sector - sector / 2f) / (sector / 2f);
        return r <= 0.42f + 0.53f * a * a;
    }

    private static float Hash(int seed, int i, int k)
    {
        var h = (uint)(seed * 73856093 ^ i * 19349663 ^ k * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
