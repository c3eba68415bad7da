using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a <see cref="HumanoidRig"/>. Stepped once per frame
/// after tweens (scaled time): transitions are tested, the current state's clip advances by
/// <c>Time.Delta</c> × state speed × speed parameter, the pose (cross-faded during a transition) is
/// written to the bones, then goal sources (<see cref="IAnimatorGoalSource"/>) feed hand, foot and
/// look-at goals, which are solved on the posed bones. A disabled animator writes nothing, so the
/// bones keep the last pose (a ragdoll can take over from it). Parameters need no declaration: a
/// parameter never set reads as 0 / false.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<int, float> _values = [];
    private HashSet<int> _triggers = [];
    private HumanPose _pose = new();
    private HumanPose _fadePose = new();
    private Goal[] _goals = new Goal[4];
    private List<IAnimatorGoalSource> _goalSources = [];
    private AnimatorState? _state;
    private AnimatorState? _previous;
    private float _stateTime;
    private float _previousTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private float _lookAtWeight;
    private Vector3 _lookAtPosition;

    /// <summary>The state machine; the animator starts in its default state on its first step.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>The bones to pose; when null, the rig on this object is used.</summary>
    public HumanoidRig? Rig { get; set; }

    /// <summary>Multiplies every state's speed; 0 holds the pose while still writing it.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds the current state has played, already scaled by its speed.</summary>
    public float StateTime => _stateTime;

    /// <summary>Plays of the current clip so far: 0.5 half-way through the first play, 1 at its end.</summary>
    public float NormalizedTime => _state is null ? 0f : _stateTime / _state.Clip.Length;

    /// <summary>A stable 32-bit id of a parameter or state name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash ^= ch;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger(int)"/> clears it.</summary>
    public void SetTrigger(int id) => _triggers.Add(id);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => _triggers.Remove(id);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public bool IsTriggerSet(int id) => _triggers.Contains(id);

    public void SetFloat(int id, float value) => _values[id] = value;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public float GetFloat(int id) => _values.GetValueOrDefault(id);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInteger(int id, int value) => _values[id] = value;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public int GetInteger(int id) => (int)_values.GetValueOrDefault(id);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    /// <summary>Jumps to the named state at once, without a fade. An unknown name logs a warning.</summary>
    public void Play(string stateName)
    {
        var state = Controller?.FindState(StringToHash(stateName));
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        Enter(state, 0f);
    }

    /// <summary>Pulls a hand or foot towards <paramref name="position"/> (world) this frame; call from <see cref="IAnimatorGoalSource.OnAnimatorGoals"/>.</summary>
    public void SetGoalPosition(HumanGoal goal, Vector3 position) => _goals[(int)goal].Position = position;

    /// <summary>0 leaves the animated pose, 1 reaches the goal position; reset to 0 before every goal pass.</summary>
    public void SetGoalPositionWeight(HumanGoal goal, float weight) => _goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);

    public void SetGoalRotation(HumanGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;

    public void SetGoalRotationWeight(HumanGoal goal, float weight) => _goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>Turns the head towards <paramref name="position"/> (world) by the look-at weight.</summary>
    public void SetLookAtPosition(Vector3 position) => _lookAtPosition = position;

    public void SetLookAtWeight(float weight) => _lookAtWeight = Math.Clamp(weight, 0f, 1f);

    public float GetGoalPositionWeight(HumanGoal goal) => _goals[(int)goal].PositionWeight;

    public float LookAtWeight => _lookAtWeight;

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<AnimationSystem>()?.Register(this);

    protected internal override void OnDisable() => EngineHost.Current?.GetSystem<AnimationSystem>()?.Unregister(this);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _values = new Dictionary<int, float>(_values);
        _triggers = [.. _triggers];
        _pose = new HumanPose();
        _fadePose = new HumanPose();
        _goals = new Goal[4];
        _goalSources = [];
    }

    internal void Step(float delta)
    {
        var rig = Rig ??= GetComponent<HumanoidRig>();
        if (Controller is null || rig is null || !rig.IsBuilt)
            return;
        if (_state is null)
        {
            if (Controller.DefaultState is not { } start)
                return;
            Enter(start, 0f);
        }

        Advance(delta);
        TakeTransition();

        _state!.Clip.Sample(_stateTime, _pose);
        if (_previous is not null)
        {
            _previous.Clip.Sample(_previousTime, _fadePose);
            _fadePose.BlendTowards(_pose, _fadeDuration <= 0f ? 1f : _fadeElapsed / _fadeDuration);
            rig.Apply(_fadePose);
        }
        else
        {
            rig.Apply(_pose);
        }
        RunGoalPass(rig);
    }

    private void Advance(float delta)
    {
        _stateTime += delta * SpeedOf(_state!);
        if (_previous is null)
            return;
        _previousTime += delta * SpeedOf(_previous);
        _fadeElapsed += delta;
        if (_fadeElapsed >= _fadeDuration)
            _previous = null;
    }

    private float SpeedOf(AnimatorState state) =>
        Speed * state.Speed * (state.SpeedParameter is { } p ? GetFloat(p) : 1f);

    private void TakeTransition()
    {
        foreach (var t in Controller!.AnyStateTransitions)
        {
            if (t.To != _state && Holds(t))
            {
                Take(t);
                return;
            }
        }
        foreach (var t in _state!.Transitions)
        {
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit)
            return false;
        if (t.ExitTime is null && t.Conditions.Count == 0)
            return false;
        foreach (var (hash, kind, value) in t.Conditions)
        {
            var ok = kind switch
            {
                AnimatorTransition.Kind.Trigger => _triggers.Contains(hash),
                AnimatorTransition.Kind.IntEquals => GetInteger(hash) == (int)value,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var (hash, kind, _) in t.Conditions)
            if (kind == AnimatorTransition.Kind.Trigger)
                _triggers.Remove(hash);
        Enter(t.To, t.FadeDuration);
    }

    private void Enter(AnimatorState state, float fade)
    {
        if (fade > 0f && _state is not null)
        {
            _previous = _state;
            _previousTime = _stateTime;
            _fadeElapsed = 0f;
            _fadeDuration = fade;
        }
        else
        {
            _previous = null;
        }
        _state = state;
        _stateTime = 0f;
    }

    private void RunGoalPass(HumanoidRig rig)
    {
        _goalSources.Clear();
        GameObject.CollectComponents(_goalSources);
        if (_goalSources.Count == 0)
            return;
        Array.Clear(_goals);
        _lookAtWeight = 0f;
        foreach (var source in _goalSources)
        {
            if (source is Behaviour { IsActiveAndEnabled: false })
                continue;
            try
            {
                source.OnAnimatorGoals(this);
            }
            catch (Exception e)
            {
                Log.Error($"Goal source {source.GetType().Name} on '{Name}' threw {e.GetType().Name}: {e.Message}.");
            }
        }

        var back = -rig[HumanBone.Hips].Forward;
        var front = rig[HumanBone.Hips].Forward;
        SolveGoal(rig, HumanGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, front);
        SolveGoal(rig, HumanGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, front);
        SolveGoal(rig, HumanGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, back);
        SolveGoal(rig, HumanGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, back);

        if (_lookAtWeight > 0f)
        {
            var head = rig[HumanBone.Head];
            var toTarget = _lookAtPosition - head.Position;
            if (toTarget.LengthSquared() > 1e-8f)
            {
                var turned = Quaternions.FromToRotation(head.Forward, toTarget) * head.Rotation;
                head.Rotation = Quaternion.Slerp(head.Rotation, turned, _lookAtWeight);
            }
        }
    }

    private void SolveGoal(HumanoidRig rig, HumanGoal goal, HumanBone upper, HumanBone lower, HumanBone end, Vector3 bend)
    {
        ref var g = ref _goals[(int)goal];
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f)
            return;
        TwoBoneIk.Solve(rig[upper], rig[lower], rig[end], g.Position, g.PositionWeight,
            fallbackBend: bend, endRotation: g.Rotation, rotationWeight: g.RotationWeight);
    }

    private struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }
}
