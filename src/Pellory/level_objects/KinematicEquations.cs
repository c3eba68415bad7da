using System.Globalization;
using System.Numerics;

namespace Tessaro.Core;

/// <summary>Launch velocities for ballistic arcs.</summary>
public static class KinematicEquations
{
    public readonly struct LaunchData(Vector3 initialVelocity, float timeToTarget)
    {
        public readonly Vector3 InitialVelocity = initialVelocity;
        public readonly float TimeToTarget = timeToTarget;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "Initial velocity: {0} Time: {1}", InitialVelocity, TimeToTarget);
    }

    /// <summary><paramref name="gravity"/> is the signed vertical acceleration; <paramref name="height"/> the apex above the origin.</summary>
    public static LaunchData CalculateLaunchData(Vector3 origin, Vector3 destination, float height, float gravity)
    {
        var timeUp = MathF.Sqrt(-2f * height / gravity);
        var timeDown = MathF.Sqrt(2f * (destination.Y - origin.Y - height) / gravity);
        var time = timeUp + timeDown;
        var horizontal = new Vector3(destination.X - origin.X, 0f, destination.Z - origin.Z) / time;
        var vertical = MathF.Sqrt(-2f * gravity * height);
        var sign = gravity >= 0f ? 1f : -1f;
        return new LaunchData(horizontal + Vector3.UnitY * vertical * -sign, time);
    }

    /// <summary>
    /// Hands the arc to <paramref name="drawLine"/> as <paramref name="resolution"/> segments, each
    /// from the previous point (the origin first) to the next; the engine has no debug-line drawing of its own.
    /// </summary>
    public static void DrawPath(LaunchData launchData, Vector3 origin, float gravity, int resolution, Action<Vector3, Vector3>? drawLine = null)
    {
        var previous = origin;
        for (var i = 1; i <= resolution; i++)
        {
            var t = launchData.TimeToTarget * i / resolution;
            var point = origin + launchData.InitialVelocity * t + Vector3.UnitY * gravity * t * t / 2f;
            drawLine?.Invoke(previous, point);
            previous = point;
        }
    }
}
