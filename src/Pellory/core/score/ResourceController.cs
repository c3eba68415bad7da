using Engine.Core;
using Engine.Storage;

/// <summary>The coin balance, stored under "Coins" and flushed to disk at every write.</summary>
public class ResourceController : Behaviour
{
    public const string CoinsKey = "Coins";

    internal int _defaultLevelCoins = 50;
    private UIHubBehaviour? _uIHub;

    /// <summary>Raised after every write of <see cref="Coins"/>; listeners combine into it directly.</summary>
    public Action? OnCoinsCountChanged;

    private int _coins;

    public void Construct(UIHubBehaviour uIHubBehaviour) => _uIHub = uIHubBehaviour;

    public int Coins
    {
        get => _coins;
        set
        {
            _coins = value;
            KeyValueStore.SetInt(CoinsKey, value);
            KeyValueStore.Save();
            OnCoinsCountChanged?.Invoke();
        }
    }

    public void AddCoins() => Coins += 100;

    protected override void OnEnable()
    {
        _coins = KeyValueStore.GetInt(CoinsKey, _defaultLevelCoins);
        _uIHub?.SetCoins(_coins, false);
    }
}
