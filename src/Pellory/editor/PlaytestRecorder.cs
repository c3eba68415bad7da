using System.Numerics;
using Engine.Input;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Editor;

/// <summary>
/// Follows the finger during a play-test and turns what it drew into stored solution paths: each
/// stroke in play-plane points, thinned to the replay's drag step, and, once the level is won, the
/// last stroke that began in each shooter's check zone becomes that shooter's path.
/// </summary>
public sealed class PlaytestRecorder
{
    private readonly List<List<Vector2>> _strokes = [];
    private List<Vector2>? _open;

    public void Clear()
    {
        _strokes.Clear();
        _open = null;
    }

    /// <summary>Reads this frame's pointer events; <paramref name="toPlane"/> maps a screen point to the play plane.</summary>
    public void Record(IReadOnlyList<PointerEvent> events, Func<Vector2, Vector2?> toPlane)
    {
        foreach (var e in events)
        {
            if (e.PointerId != 0 || toPlane(e.Position) is not { } point)
                continue;
            switch (e.Phase)
            {
                case PointerPhase.Began:
                    _open = [Round(point)];
                    _strokes.Add(_open);
                    break;
                case PointerPhase.Moved when _open is not null:
                    if (Vector2.Distance(_open[^1], point) >= SolutionPlayer.DragStep)
                        _open.Add(Round(point));
                    break;
                case PointerPhase.Ended or PointerPhase.Canceled when _open is not null:
                    if (_open.Count == 1 || _open[^1] != Round(point))
                        _open.Add(Round(point));
                    _open = null;
                    break;
            }
        }
    }

    /// <summary>
    /// One path per shooter that drew, in shooter order; <paramref name="startsIn"/> tells whether a
    /// stroke's first point lies in shooter i's check zone. Strokes shorter than a shot needs (a tap on
    /// a button, a path the game rejected) are passed over.
    /// </summary>
    public IReadOnlyList<LevelSolutionPath> Paths(int shooters, float minimumLength, Func<int, Vector2, bool> startsIn)
    {
        var paths = new List<LevelSolutionPath>();
        for (var shooter = 0; shooter < shooters; shooter++)
        {
            var stroke = _strokes.LastOrDefault(s => Length(s) >= minimumLength && startsIn(shooter, s[0]));
            if (stroke is not null)
                paths.Add(new LevelSolutionPath(shooter, [.. stroke]));
        }
        return paths;
    }

    private static float Length(List<Vector2> stroke)
    {
        var length = 0f;
        for (var i = 1; i < stroke.Count; i++)
            length += Vector2.Distance(stroke[i - 1], stroke[i]);
        return length;
    }

    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 2), MathF.Round(p.Y, 2));
}
