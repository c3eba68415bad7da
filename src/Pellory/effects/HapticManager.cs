using Engine;

/// <summary>Asks the haptics library for a vibration, dropping requests that come too close together.</summary>
public class HapticManager : Behaviour
{
}
