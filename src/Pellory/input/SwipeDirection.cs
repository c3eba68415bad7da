/// <summary>
/// Gives a swipe its direction, with zero, the default value, meaning no direction.
/// </summary>
public enum SwipeDirection
{
    Undefined = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
}
