/// <summary>Holds the interstitial advert settings and the hooks where adverts would be requested and shown; every hook does nothing.</summary>
public class InterstitialAdsManager : BehaviourSingleton<InterstitialAdsManager>
{
    internal int editorInterstitialFrequncy;
    internal PlatformSettings androidSettings;
    internal PlatformSettings iOSSettings;
    internal bool showAdsOnLevelComplete;
    private int showedAdsCount = 0;
    private LevelManager _levelManager = null!;

    public int ShowedAdsCount => showedAdsCount;

    /// <summary>
    /// Has to run before the component is enabled, because OnEnable subscribes through this field,
    /// which starts as null. Passing another manager while enabled would leave the handlers on the
    /// old one, since OnDisable unsubscribes from whatever the field then holds.
    /// </summary>
    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public void RequestAndLoadInterstitialAd()
    {
    }

    public void ShowInterstitialAd()
    {
    }

    public void OnLevelComplete()
    {
    }

    public void DestroyInterstitialAd()
    {
    }

    /// <summary>
    /// Null until androidSettings is given an advert unit, as a default struct leaves the string
    /// unset.
    /// </summary>
    public string? GetAdUnitID() => androidSettings.AdUnitId;

    public int GetInterstitialFrequency() => androidSettings.InterstitialFrequency;

    protected override void OnEnable()
    {
        _levelManager.OnLevelStart += RequestAndLoadInterstitialAd;
        _levelManager.OnLevelComplete += OnLevelComplete;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable; without it, each disable and enable would add the handlers once more.
        _levelManager.OnLevelStart -= RequestAndLoadInterstitialAd;
        _levelManager.OnLevelComplete -= OnLevelComplete;
    }
}
