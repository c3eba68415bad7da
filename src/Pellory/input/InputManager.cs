using Engine;

/// <summary>Turns the input panel's touches into the game's input events.</summary>
public class InputManager : Behaviour
{
}
