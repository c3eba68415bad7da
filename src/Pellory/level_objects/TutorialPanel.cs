/*
 * Runs an endless tween sequence on a hand image: wait, fade in, move to the target, fade out,
 * return to the start. Awake starts it on level 1 only, and the level's start event ends it
 * through Deactivate. Place moves both ends and rebuilds a running sequence. The sequence field
 * doubles as the showing flag, so it is null whenever the gesture is off. Construct must run
 * before Awake and OnEnable, which both use the level manager.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>The looping drag gesture of a hand shown on the first level until the level starts.</summary>
public class TutorialPanel : Behaviour
{
    internal CanvasGroup _handCanvasGroup = null!;
    internal Vector3 _targetPosition;
    internal float _stepDuration = 1f;
    internal float _doFadeDuaration = 0.2f;
    internal float _delay = 0.5f;

    private Sequence? _tutorialSequence;
    private LevelManager _levelManager = null!;
    private Vector3 _startPosition;

    internal bool IsShowing => _tutorialSequence is not null;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public void Activate()
    {
        var group = _handCanvasGroup;
        var hand = group.Transform;
        var sequence = Tween.Sequence();
        sequence.Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, _doFadeDuaration));
        sequence.Append(hand.LocalMoveTo(_targetPosition, _stepDuration));
        // The callback reads _startPosition when it fires, but the target above is read while the
        // sequence is built, so a new target needs a new sequence.
        sequence.Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, _doFadeDuaration)
            .OnComplete(() => hand.LocalPosition = _startPosition));
        // Put in front of the steps already appended; with the default values one loop lasts 0.5 +
        // 0.2 + 1 + 0.2 = 1.9 seconds.
        sequence.PrependInterval(_delay);
        sequence.SetLoops(-1);
        sequence.SetTarget(group);
        _tutorialSequence = sequence;
    }

    // The gesture starts over from the new places, so the hand never jumps in mid-drag.
    internal void Place(Vector3 start, Vector3 target)
    {
        // Kept even when nothing is showing, for a later Activate.
        _startPosition = start;
        _targetPosition = target;
        _handCanvasGroup.Transform.LocalPosition = start;
        if (_tutorialSequence is null)
            return;
        _tutorialSequence.Kill();
        _handCanvasGroup.Alpha = 0f;
        Activate();
    }

    public void Deactivate()
    {
        if (_tutorialSequence is null)
            return;
        _tutorialSequence.Kill();
        _handCanvasGroup.Alpha = 0f;
        _tutorialSequence = null;
    }

    protected override void Awake()
    {
        _handCanvasGroup.Alpha = 0f;
        _handCanvasGroup.BlocksRaycasts = false;
        _handCanvasGroup.Interactable = false;
        _startPosition = _handCanvasGroup.Transform.LocalPosition;
        if (_levelManager.Level == 1)
            Activate();
    }

    protected override void OnEnable() => _levelManager.OnLevelStart += Deactivate;

    protected override void OnDisable()
    {
        if (_levelManager.Exists())
            _levelManager.OnLevelStart -= Deactivate;
    }
}
