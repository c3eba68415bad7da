using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Pellory.Tests.Soak;

/// <summary>
/// A seeded, careless player: presses near a shooter, on a button or anywhere on the screen, drags a wandering
/// line for a while, sometimes puts a second finger down, lets go, taps Space, Esc, M and H, and waits.
/// Every action goes in through the host's pointer and keyboard, one frame at a time.
/// </summary>
internal sealed class RandomPlayer(EngineHost host, Random random)
{
    private const float Width = 540f;
    private const float Height = 960f;

    private int _dragFrames;
    private int _waitFrames;
    private Vector2 _finger;
    private Vector2 _velocity;
    private bool _secondFinger;

    /// <summary>Whether a finger is down.</summary>
    public bool Dragging => _dragFrames > 0;

    /// <summary>Queues this frame's input; the caller steps the host.</summary>
    public void Act()
    {
        if (_dragFrames > 0)
        {
            Drag();
            return;
        }
        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }

        switch (random.Next(100))
        {
            case < 45: Press(NearAShooter() ?? Anywhere()); break;
            case < 55: Press(Anywhere()); break;
            case < 60: Tap(OnAButton() ?? Anywhere()); break;
            case < 72: host.Keyboard.Tap(Key.Space); break;
            case < 78: host.Keyboard.Tap(Key.Escape); break;
            case < 81: host.Keyboard.Tap(Key.M); break;
            case < 83: host.Keyboard.Tap(Key.H); break;
            default: _waitFrames = random.Next(1, 90); break;
        }
    }

    /// <summary>Lifts every finger, so the next action starts from a clean pointer.</summary>
    public void LetGo()
    {
        if (_secondFinger)
            host.Pointer.Up(_finger + new Vector2(40f, 0f), 1);
        if (_dragFrames > 0)
            host.Pointer.Up(_finger);
        _dragFrames = 0;
        _secondFinger = false;
    }

    private void Press(Vector2 at)
    {
        _finger = at;
        _velocity = new Vector2(Next(-6f, 6f), Next(-2f, 10f));
        _dragFrames = random.Next(4) == 0 ? 1 : random.Next(5, 150);
        host.Pointer.Down(_finger);
    }

    // A tap is a drag of one frame.
    private void Tap(Vector2 at)
    {
        _finger = at;
        _velocity = Vector2.Zero;
        _dragFrames = 1;
        host.Pointer.Down(_finger);
    }

    private void Drag()
    {
        if (_dragFrames == 1)
        {
            LetGo();
            return;
        }
        _dragFrames--;
        _velocity = Vector2.Clamp(_velocity + new Vector2(Next(-2f, 2f), Next(-2f, 2f)), new Vector2(-25f), new Vector2(25f));
        _finger = Vector2.Clamp(_finger + _velocity, new Vector2(-20f), new Vector2(Width + 20f, Height + 20f));
        host.Pointer.Move(_finger);
        if (!_secondFinger && random.Next(200) == 0)
        {
            _secondFinger = true;
            host.Pointer.Down(_finger + new Vector2(40f, 0f), 1);
        }
    }

    private Vector2? NearAShooter()
    {
        var shooters = SceneObjects.FindObjectsByType<PlayerBehaviour>();
        if (shooters.Length == 0 || Camera.Main is not { } camera)
            return null;
        var screen = camera.WorldToScreenPoint(shooters[random.Next(shooters.Length)].Transform.Position);
        return new Vector2(screen.X, screen.Y) + new Vector2(Next(-30f, 30f), Next(-30f, 30f));
    }

    // Any button on screen, usable or not, as a player pokes at whatever is shown.
    private Vector2? OnAButton()
    {
        var buttons = SceneObjects.FindObjectsByType<Button>();
        if (buttons.Length == 0 || buttons[random.Next(buttons.Length)].Transform is not RectTransform rect)
            return null;
        return rect.ScreenRect.Center;
    }

    private Vector2 Anywhere() => new(Next(0f, Width), Next(0f, Height));

    private float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
