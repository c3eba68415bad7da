using Engine;

/// <summary>The in-level heads-up display; for now only the entry the coin balance reaches. The HUD fills it in.</summary>
public class UIHubBehaviour : Behaviour
{
    public void SetCoins(int value, bool smooth)
    {
    }
}
