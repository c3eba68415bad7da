namespace Tessaro.Core;

/// <summary>One entry of the level list; entry i is level number i + 1.</summary>
[Serializable]
public class LevelSceneData
{
    public bool NotPlayableAfterComplete;
    public int BiomIndex;
    public string SceneName = "";
}
