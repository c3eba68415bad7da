/*
 * Collects stateless helpers for vectors, random picks, lists, angles, camera visibility and
 * rectangles. The vector and rectangle helpers return new values and leave their arguments
 * untouched, whereas Shuffle reorders the list it is given. Random points and items draw from
 * GlobalRandom, so calling them advances that shared sequence. The one piece of mutable state is
 * the navigation mesh warning flag, which a host reset clears so that the warning can appear
 * again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

public static class Extensions
{
    private const float RAD_TO_DEG = 57.29578f;
    private const float APPROXIMATELY_SQR_DISTANCE = 0.000001f;

    // A point inside the unit circle can be the centre itself, which has no direction.
    private const int MAX_DIRECTION_DRAWS = 8;

    private static bool s_navMeshWarned;

    static Extensions() => EngineHost.AddResetHook(() => s_navMeshWarned = false);

    /// <summary>
    /// Distance on the ground plane, with height ignored: (0, 5, 0) to (3, 9, 4) gives 5.
    /// </summary>
    public static float Vector2Distance(this Vector3 a, Vector3 b) =>
        Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public static Vector3 AbsVector3(this Vector3 source) => Vector3.Abs(source);

    public static Vector3 WithX(this Vector3 v, float x) => v with { X = x };

    public static Vector3 WithY(this Vector3 v, float y) => v with { Y = y };

    public static Vector3 WithZ(this Vector3 v, float z) => v with { Z = z };

    /// <summary>
    /// The limit is a squared distance, so points closer than 0.001 units count as equal, without a
    /// square root.
    /// </summary>
    public static bool Approximately(this Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(a, b) < APPROXIMATELY_SQR_DISTANCE;

    /// <summary>
    /// Atan2 of the sine and cosine parts keeps the sign that a plain arccosine would lose. From X
    /// to Y about Z gives +90, and from Y to X gives -90. The normal should have unit length, as
    /// its length scales the sine part alone.
    /// </summary>
    public static float AngleSigned(this Vector3 a, Vector3 b, Vector3 normal) =>
        MathF.Atan2(Vector3.Dot(normal, Vector3.Cross(a, b)), Vector3.Dot(a, b)) * RAD_TO_DEG;

    public static Vector3 RotateAround(this Vector3 point, Vector3 origin, Quaternion rotation) =>
        origin + Vector3.Transform(point - origin, rotation);

    /// <summary>
    /// Keeps X and Y, unlike Vector2Distance, which works on X and Z.
    /// </summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 RandomOnUnitCircle(float radius, Vector3 center)
    {
        // Stands as the direction if every draw lands too near the centre to be normalised.
        var direction = Vector2.UnitX;
        for (var i = 0; i < MAX_DIRECTION_DRAWS; i++)
        {
            var inside = GlobalRandom.InsideUnitCircle;
            if (inside.LengthSquared() > 1e-12f)
            {
                direction = Vector2.Normalize(inside);
                break;
            }
        }
        // The circle's second axis maps to Z, and the point is placed at height 0 whatever the
        // centre's Y is.
        return new Vector3(center.X + direction.X * radius, 0f, center.Z + direction.Y * radius);
    }
    // This engine has no navigation mesh, so no drawn point can be confirmed as walkable; drawing
    // would only burn random numbers. The centre is returned unchanged and one warning is logged.
    public static Vector3 GetRandomNavMeshPoint(float radius, Vector3 center)
    {
        if (!s_navMeshWarned)
        {
            s_navMeshWarned = true;
            Log.Warning($"GetRandomNavMeshPoint: there is no navigation mesh; returning the centre {center} (radius {radius} ignored).");
        }
        return center;
    }

    public static T RandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0)
            throw new IndexOutOfRangeException("Cannot select a random item from an empty array");
        return list[GlobalRandom.Range(0, list.Count)];
    }

    public static T RandomItem<T>(this T[] array)
    {
        if (array.Length == 0)
            throw new IndexOutOfRangeException("Cannot select a random item from an empty array");
        return array[GlobalRandom.Range(0, array.Length)];
    }

    // Uses its own generator so that shuffles never move the game's seeded sequence.
    public static IList<T> Shuffle<T>(this IList<T> list)
    {
        var random = new Random();
        var n = list.Count;
        while (n > 1)
        {
            // Picks from the n items not yet settled, and the swap fixes the pick at the end of
            // that range. k may equal the last index, which leaves that item in place; excluding
            // it would make some orders impossible.
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
        return list;
    }

    /// <summary>
    /// Builds a new list, using the type's default equality; Distinct keeps first occurrences in
    /// order, so 3, 1, 3 becomes 3, 1.
    /// </summary>
    public static List<T> RemoveDuplicates<T>(this IList<T> list) => [.. list.Distinct()];

    public static T[] RemoveDuplicates<T>(this T[] array) => [.. array.Distinct()];

    public static float RotationNormalizedDeg(this float rotation)
    {
        // The remainder keeps the sign of the input, hence the correction below: 725 becomes 5,
        // and -90 stays -90 until 360 is added, giving 270.
        var normalized = rotation % 360f;
        if (normalized < 0f)
            normalized += 360f;
        // A tiny negative angle plus 360 rounds to 360 itself, which lies outside [0, 360).
        return normalized >= 360f ? 0f : normalized;
    }

    // A renderer without a mesh has no extent of its own; its position stands for it.
    public static bool IsVisibleFrom(this Renderer renderer, Camera camera)
    {
        var bounds = renderer is MeshRenderer mesh ? mesh.Bounds : new Bounds(renderer.Transform.Position, Vector3.Zero);
        var rotation = camera.Transform.Rotation;
        var origin = camera.Transform.Position;
        var aspect = camera.Aspect;
        // Six planes in camera space with normals pointing inwards; a point is inside a plane when
        // dot(normal, point) + distance is at least 0.
        Span<(Vector3 Normal, float Distance)> planes = stackalloc (Vector3, float)[6];
        planes[0] = (Vector3.UnitZ, -camera.NearClipPlane);
        planes[1] = (-Vector3.UnitZ, camera.FarClipPlane);
        if (camera.Orthographic)
        {
            // OrthographicSize is used as half the view's height, so the planes lie that far above
            // and below the axis.
            var height = camera.OrthographicSize;
            var width = height * aspect;
            planes[2] = (-Vector3.UnitX, width);
            planes[3] = (Vector3.UnitX, width);
            planes[4] = (-Vector3.UnitY, height);
            planes[5] = (Vector3.UnitY, height);
        }
        else
        {
            var tanY = MathF.Tan(camera.FieldOfView * 0.5f * Quaternions.Deg2Rad);
            var tanX = tanY * aspect;
            // Side planes pass through the camera, so their distance is 0. With tanX = 1, a point
            // at x = 5, z = 5 gives -5 + 5 = 0, exactly on the edge. The normals need no unit
            // length, because reach below scales with them.
            planes[2] = (new Vector3(-1f, 0f, tanX), 0f);
            planes[3] = (new Vector3(1f, 0f, tanX), 0f);
            planes[4] = (new Vector3(0f, -1f, tanY), 0f);
            planes[5] = (new Vector3(0f, 1f, tanY), 0f);
        }
        foreach (var (localNormal, distance) in planes)
        {
            var normal = Vector3.Transform(localNormal, rotation);
            // Half the box's size as seen along the normal. Adding it tests the corner furthest
            // inside, so a box is rejected when it lies wholly behind one plane.
            var reach = Vector3.Dot(bounds.Extents, Vector3.Abs(normal));
            if (Vector3.Dot(normal, bounds.Center - origin) + distance + reach < 0f)
                return false;
        }
        return true;
    }

    public static Rect Set(this Rect rect, Vector2 pos, Vector2 size) => new(pos.X, pos.Y, size.X, size.Y);

    /// <summary>
    /// Takes pos as the minimum corner; a pos2 below or left of it gives a negative size.
    /// </summary>
    public static Rect SetBetween(this Rect rect, Vector2 pos, Vector2 pos2) =>
        new(pos.X, pos.Y, pos2.X - pos.X, pos2.Y - pos.Y);

    public static Rect SetPosition(this Rect rect, Vector2 pos) => rect with { X = pos.X, Y = pos.Y };

    public static Rect SetPosition(this Rect rect, float x, float y) => rect with { X = x, Y = y };

    public static Vector2 GetSize(this Rect rect) => new(rect.Width, rect.Height);

    public static Rect SetSize(this Rect rect, Vector2 size) => rect with { Width = size.X, Height = size.Y };

    public static Rect ScaleBy(this Rect rect, int pixel) => rect.ScaleBy(pixel, pixel);

    /// <summary>
    /// Moves every edge outwards, keeping the centre: x = 2 turns X 10, width 20 into X 8, width
    /// 24. Negative values shrink.
    /// </summary>
    public static Rect ScaleBy(this Rect rect, int x, int y) =>
        new(rect.X - x, rect.Y - y, rect.Width + 2 * x, rect.Height + 2 * y);

    public static Rect ShiftBy(this Rect rect, int x, int y) => rect with { X = rect.X + x, Y = rect.Y + y };

    /// <summary>
    /// Smallest rectangle covering both, found from the outer edges and converted back to a corner
    /// and size.
    /// </summary>
    public static Rect Include(this Rect rect, Rect other)
    {
        var xMin = MathF.Min(rect.X, other.X);
        var yMin = MathF.Min(rect.Y, other.Y);
        var xMax = MathF.Max(rect.XMax, other.XMax);
        var yMax = MathF.Max(rect.YMax, other.YMax);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }
}
