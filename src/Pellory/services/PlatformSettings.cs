/// <summary>Interstitial advert settings of one platform: how often to show one, and the advert unit.</summary>
[Serializable]
public record struct PlatformSettings
{
    internal int interstitialFrequency;
    internal string? adUnitId;

    public readonly int InterstitialFrequency => interstitialFrequency;

    public readonly string? AdUnitId => adUnitId;
}
