/*
 * Checks that GameSettingsProvider hands out its settings asset by type, through both the static
 * and the instance lookup, and that the asset's own property can be set again. The provider must
 * be given its asset before it is activated, which CreateProvider takes care of.
 */
using Engine.Core;
using Tessaro.Core;
using Tessaro.Examples;

namespace Pellory.Tests.Core.Settings;

public class GameSettingsProviderTests
{
    /// <summary>
    /// A sibling type that the asset is not, used to show that a mismatch gives null instead of a
    /// failed cast.
    /// </summary>
    private sealed class OtherSettings : GameSettingsWrapper;

    private static GameSettingsProvider CreateProvider(GameSettingsWrapper? asset)
    {
        var go = new GameObject("Provider");
        // Holds back the component's creation step until the settings field has been assigned.
        go.SetActive(false);
        var provider = go.AddComponent<GameSettingsProvider>();
        provider.settings = asset;
        go.SetActive(true);
        return provider;
    }

    [Fact]
    public void GetSettings_AfterCreation_ServesTheAssetOnlyForItsType()
    {
        using var host = EngineHost.CreateHeadless();
        var asset = new GameSettingsExample();

        var provider = CreateProvider(asset);

        Assert.Same(asset, GameSettingsProvider.GetSettings<GameSettingsExample>());
        // Asking for the base type also succeeds, so the lookup accepts any type the asset can be
        // assigned to.
        Assert.Same(asset, GameSettingsProvider.GetSettings<GameSettingsWrapper>());
        Assert.Null(GameSettingsProvider.GetSettings<OtherSettings>());
        Assert.Same(asset, provider.GetSettingsExplicit<GameSettingsExample>());
        Assert.Null(provider.GetSettingsExplicit<OtherSettings>());
    }

    [Fact]
    public void GetSettings_ProviderWithoutAsset_GivesNone()
    {
        using var host = EngineHost.CreateHeadless();

        CreateProvider(null);

        Assert.Null(GameSettingsProvider.GetSettings<GameSettingsExample>());
    }

    [Fact]
    public void Init_Twice_PropertyHoldsLatestValue()
    {
        var asset = new GameSettingsExample();
        var other = new GameSettingsExample();

        asset.Init(asset);
        asset.Init(other);

        // The property exists only after Init, and the second call replaces the value instead of
        // keeping the first.
        Assert.Same(other, asset.SettingsProperty!.Value);
    }
}
