namespace Tessaro.Effects;

/// <summary>How a pop-up's given position is read.</summary>
public enum PopUpSpace
{
    World = 0,
    Screen = 1,
}
