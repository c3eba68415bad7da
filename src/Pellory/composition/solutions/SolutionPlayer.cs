using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Startup;

namespace Pellory.Composition.Solutions;

/// <summary>
/// Plays the loaded level's stored solution through the real input path, one frame at a time: a press
/// on each shooter's first point, drags through the path in screen pixels (from the main camera), a
/// release, then a click in the middle of the shot button's screen rectangle; then it waits for the
/// outcome. A solution of several volleys is played volley after volley: the next one is drawn once the
/// last bullet of the one before has finished and <see cref="VolleyPause"/> has passed, as a player
/// would. Added to a host as a system; pointer events go out through the given sink at the end of a
/// frame, so they reach the next frame's input step, as a finger's would. Given paths of its own it
/// plays those instead of the stored ones; with an early verdict it ends when the last enemy dies or when
/// the last volley has ended with enemies left and nothing that falls on enemies has moved for
/// <see cref="QuietSeconds"/>, without waiting for the win or loss delays (the stars are already fixed
/// then, since a volley's whole length is spent at its shot).
/// </summary>
public sealed class SolutionPlayer : IEngineSystem
{
    /// <summary>Drag samples along the path, in play-plane units; finer than the shooter's 0.5-unit drawing step.</summary>
    public const float DragStep = 0.2f;

    /// <summary>How long a level may take after the shot before it counts as not won, in game seconds.</summary>
    public const float OutcomeTimeout = 20f;

    /// <summary>Game seconds between the end of one volley and the drawing of the next, so what the first set moving has settled.</summary>
    public const float VolleyPause = 1f;

    /// <summary>
    /// Game seconds an early verdict waits, once the last volley's bullets have stopped, with nothing that
    /// falls on enemies awake: a rock a bullet set loose, or a log whose rope it cut, kills when it lands.
    /// </summary>
    public const float QuietSeconds = 0.25f;

    private const int SettleFrames = 3;
    private const int StartupFrames = 600;

    private readonly int _levelNumber;
    private readonly Action<PointerEvent> _send;
    private readonly IReadOnlyList<LevelSolutionPath>? _volley;
    private readonly bool _earlyVerdict;
    private readonly Queue<Func<PointerEvent?>> _script = new();
    private Phase _phase = Phase.Loading;
    private int _frames;
    private float _shotTime;
    private float _volleyEndTime = -1f;
    private float _lastMotionTime;
    private Rigidbody[] _falling = [];
    private IReadOnlyList<IReadOnlyList<LevelSolutionPath>> _volleys = [];
    private int _nextVolley;
    private LevelSceneInfo? _level;
    private PlayersController? _players;
    private LevelManager? _levelManager;
    private EnemiesManager? _enemies;

    /// <summary><paramref name="level"/> names the level in the result; <paramref name="send"/> delivers each pointer event to the host's input; <paramref name="volley"/> (paths of one or more volleys, see <see cref="LevelSolutionPath.Volley"/>) replaces the stored solution.</summary>
    public SolutionPlayer(int level, Action<PointerEvent> send, IReadOnlyList<LevelSolutionPath>? volley = null, bool earlyVerdict = false)
    {
        _levelNumber = level;
        _send = send;
        _volley = volley;
        _earlyVerdict = earlyVerdict;
    }

    public enum Phase
    {
        Loading,
        Drawing,
        Flying,
        Done,
    }

    public Phase Current => _phase;

    /// <summary>Frames of the input script still to play while <see cref="Current"/> is <see cref="Phase.Drawing"/>; the last two are the shot button's press and release.</summary>
    public int PendingSteps => _script.Count;

    /// <summary>Set once the level is won, lost, or can no longer be won.</summary>
    public SolutionResult? Result { get; private set; }

    /// <summary>Raised once, when <see cref="Result"/> is set.</summary>
    public event Action<SolutionResult>? Finished;

    public void EndOfFrame()
    {
        _frames++;
        switch (_phase)
        {
            case Phase.Loading: Load(); break;
            case Phase.Drawing: Draw(); break;
            case Phase.Flying: Judge(); break;
        }
    }

    private void Load()
    {
        if (GameLauncher.IsInteractive && (_level ??= SceneObjects.FindFirstObjectByType<LevelSceneInfo>()) is not null)
        {
            _levelManager = SceneObjects.FindFirstObjectByType<LevelManager>();
            _players = _level!.GameObject.GetComponentInChildren<PlayersController>();
            _enemies = _level.GameObject.GetComponentInChildren<EnemiesManager>();
            _falling = [.. _level.GameObject.GetComponentsInChildren<PhysicsObstacleBehaviour>(includeInactive: true).Select(o => o.GetComponent<Rigidbody>()).OfType<Rigidbody>()];
            if (_players is null || _levelManager is null || _enemies is null)
            {
                Finish(false, "the level has no players controller");
                return;
            }
            var volley = _volley ?? _level.File.Solution;
            if (volley.Count == 0)
            {
                Finish(false, "the level file has no solution");
                return;
            }
            _volleys = LevelSolutionPath.Volleys(volley);
            ScriptNextVolley();
        }
        else if (_frames > StartupFrames)
            Finish(false, "the level did not load");
    }

    private void ScriptNextVolley()
    {
        for (var i = 0; i < SettleFrames; i++)
            _script.Enqueue(() => null);
        foreach (var path in _volleys[_nextVolley])
            Script(path);
        _script.Enqueue(() => ShotButton(PointerPhase.Began));
        _script.Enqueue(() => ShotButton(PointerPhase.Ended));
        _nextVolley++;
        _volleyEndTime = -1f;
        _phase = Phase.Drawing;
    }

    private void Script(LevelSolutionPath path)
    {
        var samples = Sample(path.Points);
        _script.Enqueue(() => At(PointerPhase.Began, samples[0]));
        foreach (var point in samples.Skip(1))
            _script.Enqueue(() => At(PointerPhase.Moved, point));
        _script.Enqueue(() => At(PointerPhase.Ended, samples[^1]));
        _script.Enqueue(() => null);
    }

    private void Draw()
    {
        if (_script.TryDequeue(out var next))
        {
            if (next() is { } e)
                _send(e);
            return;
        }
        _shotTime = Time.Elapsed;
        _phase = Phase.Flying;
    }

    private void Judge()
    {
        var volleyEnded = _players!.Players.All(p => p.IsShotComplete);
        if (_nextVolley < _volleys.Count && volleyEnded && _enemies!.Enemies.Count > 0)
        {
            if (_volleyEndTime < 0f)
                _volleyEndTime = Time.Elapsed;
            else if (Time.Elapsed - _volleyEndTime >= VolleyPause)
                ScriptNextVolley();
            return;
        }
        if (_earlyVerdict)
        {
            if (_enemies!.Enemies.Count == 0)
                Finish(true, null);
            else if (!volleyEnded || _falling.Any(b => b.IsActiveAndEnabled && !b.IsKinematic && !b.IsSleeping))
                _lastMotionTime = Time.Elapsed;
            else if (Time.Elapsed - _lastMotionTime >= QuietSeconds)
                Finish(false, "the volley ended with enemies left");
            if (_phase == Phase.Done)
                return;
        }
        switch (_levelManager!.LevelState)
        {
            case LevelManager.LevelStateType.Won: Finish(true, null); break;
            case LevelManager.LevelStateType.Lost: Finish(false, "lost"); break;
            default:
                if (Time.Elapsed - _shotTime > OutcomeTimeout)
                    Finish(false, _players!.Players.All(p => p.IsShotComplete) ? "the volley ended with enemies left" : "the bullets are still flying");
                break;
        }
    }

    private void Finish(bool won, string? failure)
    {
        Result = new SolutionResult(
            _levelNumber,
            _level?.File.Name ?? "",
            won,
            _players is null ? 0 : _players.CalculateStars(),
            _players?.CurrentLenght() ?? 0f,
            _players?.MaxLenght ?? 0f,
            Time.Elapsed,
            failure,
            _enemies?.Enemies.Count ?? 0,
            _nextVolley);
        _phase = Phase.Done;
        Finished?.Invoke(Result);
    }

    private static PointerEvent? At(PointerPhase phase, Vector2 point)
    {
        if (Camera.Main is not { } camera)
            return null;
        var screen = camera.WorldToScreenPoint(new Vector3(point, 0f));
        return new PointerEvent(0, phase, new Vector2(screen.X, screen.Y));
    }

    private static PointerEvent? ShotButton(PointerPhase phase)
    {
        var hud = SceneObjects.FindFirstObjectByType<UIHubBehaviour>();
        if (hud?._shootButtonGroup?.Transform is not RectTransform rect)
            return null;
        return new PointerEvent(0, phase, rect.ScreenRect.Center);
    }

    // Even steps along the polyline, its corners kept, so the drawn line meets every written point.
    private static List<Vector2> Sample(IReadOnlyList<Vector2> points)
    {
        var samples = new List<Vector2> { points[0] };
        for (var i = 1; i < points.Count; i++)
        {
            var from = points[i - 1];
            var length = Vector2.Distance(from, points[i]);
            var steps = Math.Max(1, (int)MathF.Ceiling(length / DragStep));
            for (var s = 1; s <= steps; s++)
                samples.Add(Vector2.Lerp(from, points[i], s / (float)steps));
        }
        return samples;
    }
}
