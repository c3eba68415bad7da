using Engine.Core;

namespace Tessaro.Core;

/// <summary>Provides object templates for the default generation manager.</summary>
public class SceneObjectProvider : Provider<SceneObjectProvider, SceneObjectProvider.SceneObjectSelector, GameObject>
{
    [Serializable]
    public abstract class SceneObjectSelector : Selector<SceneObjectProvider, GameObject, GameObject>
    {
    }
}
