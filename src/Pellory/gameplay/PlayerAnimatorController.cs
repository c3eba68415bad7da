using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;

/// <summary>Plays the shooter's shot, win and lose animations and moves the target its hands aim at.</summary>
public class PlayerAnimatorController : Behaviour
{
    private const float HandsMoveDuration = 0.5f;
    private const float RigFadeDuration = 0.5f;

    internal Animator _animator = null!;
    internal Transform _ikTarget = null!;
    internal Vector2 _endGameAnimationsSpeedRange = new(0.75f, 1.5f);
    internal IkRig _rig = null!;

    private readonly int _shotHash = Animator.StringToHash("Shot");
    private readonly int _winHash = Animator.StringToHash("Win");
    private readonly int _loseHash = Animator.StringToHash("Lose");
    private readonly int _animIndexHash = Animator.StringToHash("AnimIndex");
    private readonly int _speedHash = Animator.StringToHash("Speed");

    // One tween, re-aimed at each drag: a drag moves the hands every few frames, and a new tween each
    // time was all that drawing a path allocated.
    private Tweener<Vector3>? _ikTweener;
    private Vector3 _defaultIKPosition;

    protected override void OnEnable() => _defaultIKPosition = _ikTarget.Position;

    public void Shot() => _animator.SetTrigger(_shotHash);

    public void ChangeHandsPosition(Vector3 position, Action? onUpdate) => MoveHands(position, onUpdate);

    public void ResetIKPosition() => MoveHands(_defaultIKPosition, null);

    private void MoveHands(Vector3 position, Action? onUpdate)
    {
        if (_ikTweener is { IsActive: true } tween)
            tween.ChangeValues(_ikTarget.Position, position, HandsMoveDuration);
        else
            _ikTweener = _ikTarget.MoveTo(position, HandsMoveDuration).SetAutoKill(false);
        _ikTweener.OnUpdate(onUpdate);
    }

    public void SetWinAnimation() => SetEndGameAnimation(_winHash);

    public void SetLoseAnimation() => SetEndGameAnimation(_loseHash);

    private void SetEndGameAnimation(int trigger)
    {
        _animator.SetInteger(_animIndexHash, GlobalRandom.Range(0, 2));
        _animator.SetFloat(_speedHash, GlobalRandom.Range(_endGameAnimationsSpeedRange.X, _endGameAnimationsSpeedRange.Y));
        _animator.SetTrigger(trigger);
        Tween.Value(_rig.Weight, 0f, RigFadeDuration, w => _rig.Weight = w).SetTarget(_rig);
    }
}
