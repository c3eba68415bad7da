using Engine;

/// <summary>One per level scene: restores the camera's authored position and holds the level's win effects.</summary>
public class GameCameraBehaviour : Behaviour
{
}
