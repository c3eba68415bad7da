using System.Numerics;

/// <summary>Steady back-and-forth motion between two points, shared by everything in a level that patrols.</summary>
public static class PingPong
{
    /// <summary>Where a mover stands after covering <paramref name="travelled"/> units from <paramref name="start"/> towards <paramref name="end"/>, turning at each end.</summary>
    public static Vector3 At(Vector3 start, Vector3 end, float travelled)
    {
        var length = Vector3.Distance(start, end);
        if (length <= 0f)
            return start;
        var leg = travelled % (2f * length);
        return Vector3.Lerp(start, end, (leg <= length ? leg : 2f * length - leg) / length);
    }
}
