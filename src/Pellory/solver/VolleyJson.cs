using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Solver;

/// <summary>
/// The lines between the solver and its worker processes: a request names the level, the volley and
/// whether to stop at the verdict; the answer is the played result. One JSON object per line.
/// </summary>
public static class VolleyJson
{
    public sealed record Request(
        [property: JsonPropertyName("level")] int Level,
        [property: JsonPropertyName("early")] bool EarlyVerdict,
        [property: JsonPropertyName("paths")] IReadOnlyList<PathLine> Paths);

    public sealed record PathLine(
        [property: JsonPropertyName("shooter")] int Shooter,
        [property: JsonPropertyName("points")] IReadOnlyList<float[]> Points,
        [property: JsonPropertyName("volley")] int Volley = 0);

    public static string Write(int level, IReadOnlyList<LevelSolutionPath> volley, bool earlyVerdict) =>
        JsonSerializer.Serialize(new Request(level, earlyVerdict,
            volley.Select(p => new PathLine(p.Shooter, p.Points.Select(v => new[] { v.X, v.Y }).ToList(), p.Volley)).ToList()), VolleyJsonContext.Default.Request);

    /// <summary>The request on <paramref name="line"/>, or null with the reason when it is not one.</summary>
    public static (Request? Request, IReadOnlyList<LevelSolutionPath> Volley, string? Error) ReadRequest(string line)
    {
        try
        {
            var request = JsonSerializer.Deserialize(line, VolleyJsonContext.Default.Request);
            if (request?.Paths is null || request.Paths.Any(p => p.Points is null || p.Points.Count < 2 || p.Points.Any(v => v is not { Length: 2 }) || p.Volley < 0))
                return (null, [], "expected {\"level\": N, \"early\": bool, \"paths\": [{\"shooter\": i, \"points\": [[x, y], ...], \"volley\": v}]} with two points or more per path and a volley from 0");
            var volley = request.Paths.Select(p => new LevelSolutionPath(p.Shooter, p.Points.Select(v => new Vector2(v[0], v[1])).ToList(), p.Volley)).ToList();
            return (request, volley, null);
        }
        catch (JsonException e)
        {
            return (null, [], $"not valid JSON ({e.Message})");
        }
    }

    public static string WriteResult(SolutionResult result) => JsonSerializer.Serialize(result, VolleyJsonContext.Default.SolutionResult);

    public static SolutionResult? ReadResult(string line)
    {
        try
        {
            return JsonSerializer.Deserialize(line, VolleyJsonContext.Default.SolutionResult);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
