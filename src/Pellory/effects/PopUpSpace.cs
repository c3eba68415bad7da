namespace Tessaro.Effects;

/// <summary>How a pop-up's position is to be read.</summary>
public enum PopUpSpace
{
    World = 0,
    Screen = 1,
}
