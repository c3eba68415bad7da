/*
 * Relays listeners straight to the InputPanel's events, keeping no list of its own. Construct has
 * to supply the panel before OnEnable or any subscription, since both dereference it. While
 * enabled, the manager also listens to the panel's start and end events to maintain its press
 * flag. Removal first checks that the panel still exists, so unsubscribing after its destruction
 * does nothing.
 */
using System.Numerics;
using Engine.Core;
using Tessaro.Core;

/// <summary>The game's handle on touch input: forwards subscriptions to the input panel and tracks whether a press is in progress.</summary>
public class InputManager : Behaviour
{
    private bool _hasInputStarted;
    private InputPanel _inputPanel = null!;

    public InputPanel InputPanel => _inputPanel;

    public bool HasInputStarted => _hasInputStarted;

    /// <summary>
    /// The remove accessor reads the event with ?. because the argument is evaluated before
    /// RemoveFrom can check the panel.
    /// </summary>
    public event Action<Vector2> OnTap { add => _inputPanel.OnTap.AddListener(value); remove => RemoveFrom(_inputPanel?.OnTap, value); }
    public event Action<Vector2> OnInputStart { add => _inputPanel.OnInputStart.AddListener(value); remove => RemoveFrom(_inputPanel?.OnInputStart, value); }
    public event Action<Vector2> OnInputEnd { add => _inputPanel.OnInputEnd.AddListener(value); remove => RemoveFrom(_inputPanel?.OnInputEnd, value); }
    public event Action<Vector2> OnInputMove { add => _inputPanel.OnInputMove.AddListener(value); remove => RemoveFrom(_inputPanel?.OnInputMove, value); }
    public event Action<Vector2> OnInputMovePosition { add => _inputPanel.OnInputMovePosition.AddListener(value); remove => RemoveFrom(_inputPanel?.OnInputMovePosition, value); }
    public event Action<Vector2> OnSwipeCompleteWithPointerUp { add => _inputPanel.OnSwipeCompleteWithPointerUp.AddListener(value); remove => RemoveFrom(_inputPanel?.OnSwipeCompleteWithPointerUp, value); }

    public event Action<Vector2, SwipeDirection> OnSwipe
    {
        // Written out in full because RemoveFrom accepts only an InputEvent, while swipe listeners
        // take a direction as well.
        add => _inputPanel.OnSwipe.AddListener(value);
        remove
        {
            if (_inputPanel.Exists())
                _inputPanel.OnSwipe.RemoveListener(value);
        }
    }

    public void Construct(InputPanel inputPanel) => _inputPanel = inputPanel;

    protected override void OnEnable()
    {
        _inputPanel.OnInputStart.AddListener(OnStart);
        _inputPanel.OnInputEnd.AddListener(OnEnd);
    }

    protected override void OnDisable()
    {
        if (!_inputPanel.Exists())
            return;
        _inputPanel.OnInputStart.RemoveListener(OnStart);
        _inputPanel.OnInputEnd.RemoveListener(OnEnd);
    }

    private void OnStart(Vector2 _) => _hasInputStarted = true;

    private void OnEnd(Vector2 _) => _hasInputStarted = false;

    private void RemoveFrom(InputEvent? e, Action<Vector2> listener)
    {
        // The argument e is null when the panel reference is null, so this check has to come
        // before the dereference.
        if (_inputPanel.Exists())
            e!.RemoveListener(listener);
    }
}
