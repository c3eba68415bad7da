using System.Numerics;
using Engine.Core;

/// <summary>Turns the first touch of a level into its start; the level manager ignores later touches until the next level is ready.</summary>
public class StartPanel : Behaviour
{
    private LevelManager _levelManager = null!;
    private InputManager _inputManager = null!;

    public void Construct(LevelManager levelManager, InputManager inputManager)
    {
        _levelManager = levelManager;
        _inputManager = inputManager;
    }

    protected override void OnEnable() => _inputManager.OnInputStart += OnInputStart;

    protected override void OnDisable() => _inputManager.OnInputStart -= OnInputStart;

    public void OnInputStart(Vector2 position) => _levelManager.StartLevel();
}
