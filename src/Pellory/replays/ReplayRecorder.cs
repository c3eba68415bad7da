using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Pellory.Composition.Loading;

namespace Pellory.Replays;

/// <summary>
/// Records every attempt at a level while the game runs: the first from the host's first frame, each
/// later one from the end of the frame in which the level manager set the level up again. An attempt
/// ends at the end of the frame in which the level was won or lost, completed or restarted, or when
/// the game quits; <see cref="AttemptEnded"/> then hands it over. The buffers are kept from one attempt
/// to the next, so recording costs steady frames no allocation.
/// </summary>
public sealed class ReplayRecorder : IEngineSystem, IInputObserver
{
    private readonly List<float> _frames = new(1 << 15);
    private readonly List<RecordedInput> _input = new(1 << 13);
    private readonly string _levelsDirectory;
    private readonly Dictionary<string, string> _levelHashes = [];
    private LevelManager? _levelManager;
    private bool _recording;
    private ReplayStart _start;
    private RandomState _random;
    private double _carry;
    private int _screenWidth;
    private int _screenHeight;
    private ReplayResult? _decided;
    private bool _completed;
    private bool _initialised;

    /// <summary>Adds itself to the new host; call before the game starts, so the first attempt starts with the host; <paramref name="levelsDirectory"/> holds the level files the game reads.</summary>
    public ReplayRecorder(EngineHost host, string? levelsDirectory = null)
    {
        _levelsDirectory = levelsDirectory ?? ContentPaths.LevelsDirectory;
        host.GetSystem<InputSystem>()!.State.Observer = this;
        host.AddSystem(this);
        Begin(ReplayStart.Run);
    }

    /// <summary>The version of this game, as replays record it.</summary>
    public static string GameVersion { get; } = ReadGameVersion();

    /// <summary>Raised at the end of every attempt with its replay.</summary>
    public event Action<Replay>? AttemptEnded;

    /// <summary>The last attempt that ended, or null before the first has.</summary>
    public Replay? Last { get; private set; }

    /// <summary>The attempt under way up to the end of the last frame, or the last one that ended when none is.</summary>
    public Replay? Current() => _recording && _frames.Count > 0 ? Snapshot(ReplayResult.Unfinished) : Last;

    void IEngineSystem.EndOfFrame()
    {
        if (_levelManager is null)
            Attach();
        if (_recording)
        {
            _frames.Add(Time.UnscaledDelta);
            if (_decided is { } result)
                End(result);
            else if (_completed)
                End(ReplayResult.Unfinished);
        }
        if (_initialised && _levelManager is { } levels)
            Begin(levels.LevelState == LevelManager.LevelStateType.Playing ? ReplayStart.Restart : ReplayStart.Reload);
        (_decided, _completed, _initialised) = (null, false, false);
    }

    void IEngineSystem.Quitting()
    {
        if (_recording && _frames.Count > 0)
            End(ReplayResult.Unfinished);
    }

    void IInputObserver.Pointer(PointerEvent e)
    {
        if (_recording)
            _input.Add(RecordedInput.Pointer(_frames.Count, e));
    }

    void IInputObserver.Key(Key key, bool down)
    {
        if (_recording)
            _input.Add(RecordedInput.KeyChange(_frames.Count, key, down));
    }

    void IInputObserver.Scroll(float delta)
    {
        if (_recording)
            _input.Add(RecordedInput.Wheel(_frames.Count, delta));
    }

    void IInputObserver.Hover(Vector2 position)
    {
        if (_recording)
            _input.Add(RecordedInput.HoverAt(_frames.Count, position));
    }

    private void Attach()
    {
        if (SceneObjects.FindFirstObjectByType<LevelManager>() is not { } levels)
            return;
        _levelManager = levels;
        levels.OnLevelInit += () => _initialised = true;
        levels.OnLevelComplete += () => _completed = true;
        levels.OnLevelStateChanged += state =>
        {
            if (state is LevelManager.LevelStateType.Won)
                _decided = ReplayResult.Won;
            else if (state is LevelManager.LevelStateType.Lost)
                _decided = ReplayResult.Lost;
        };
    }

    private void Begin(ReplayStart start)
    {
        _frames.Clear();
        _input.Clear();
        _recording = true;
        _start = start;
        _random = GlobalRandom.State;
        _carry = Time.FixedStepCarry;
        _screenWidth = Screen.Width;
        _screenHeight = Screen.Height;
    }

    private void End(ReplayResult result)
    {
        _recording = false;
        // An attempt that never reached its level (the game closed during start-up) has nothing to replay.
        if (SceneObjects.FindFirstObjectByType<LevelSceneInfo>() is null)
            return;
        Last = Snapshot(result);
        AttemptEnded?.Invoke(Last);
    }

    private Replay Snapshot(ReplayResult result)
    {
        var level = SceneObjects.FindFirstObjectByType<LevelSceneInfo>();
        var scene = level?.GameObject.Scene.Name ?? "";
        var players = level?.GameObject.GetComponentInChildren<PlayersController>();
        return new Replay
        {
            GameVersion = GameVersion,
            Level = _levelManager?.Level ?? 1,
            Scene = scene,
            LevelHash = LevelHash(scene),
            ScreenWidth = _screenWidth,
            ScreenHeight = _screenHeight,
            Start = _start,
            Random = _random,
            FixedStepCarry = _carry,
            Frames = [.. _frames],
            Input = [.. _input],
            Outcome = new ReplayOutcome(
                result,
                result == ReplayResult.Won && players is not null ? players.CalculateStars() : 0,
                players?.CurrentLenght() ?? 0f,
                players?.MaxLenght ?? 0f,
                LevelStateHash.Compute()),
        };
    }

    private string LevelHash(string scene)
    {
        if (!_levelHashes.TryGetValue(scene, out var hash))
            _levelHashes[scene] = hash = FileHash(ContentPaths.LevelFile(_levelsDirectory, scene)) ?? "";
        return hash;
    }

    /// <summary>SHA-256 of the file's bytes in lower-case hex, or null when it cannot be read.</summary>
    public static string? FileHash(string path)
    {
        try
        {
            return Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The build's metadata after '+' (a commit id) is left out: only the release number makes a version.
    private static string ReadGameVersion()
    {
        var assembly = typeof(ReplayRecorder).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "0";
        return version.Split('+')[0];
    }
}
