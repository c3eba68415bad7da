using Engine.Core;

namespace Tessaro.Core;

/// <summary>The settings asset through which a level provider reaches its level selector; it cannot reset.</summary>
public class LevelSelectorAdapter : SelectorAdapter<LevelProvider.LevelSelector, LevelProvider, GameObject, GameObject>
{
    public override void Initialize(LevelProvider provider)
    {
        Selector = new LevelProvider.LevelSelector();
        Selector.Initialize(provider);
    }

    public GameObject? Select(int level) => Selector?.Select(level);
}
