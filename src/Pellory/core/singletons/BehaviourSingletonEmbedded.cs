using Engine.Core;

namespace Tessaro.Core;

/// <summary>Registers the one instance of <typeparamref name="T"/>: the first live creator wins, later ones are destroyed.</summary>
public class BehaviourSingletonEmbedded<T> where T : Component
{
    private static T? S_Instance_;

    static BehaviourSingletonEmbedded() => EngineHost.AddResetHook(static () => S_Instance_ = null);

    public BehaviourSingletonEmbedded(T creator)
    {
        SingletonUtility.WarningMessage(creator);
        if (!S_Instance_.Exists())
        {
            S_Instance_ = creator;
            creator.Transform.SetParent(null);
            SceneObjects.DontDestroyOnLoad(creator.GameObject);
        }
        else if (!ReferenceEquals(S_Instance_, creator))
        {
            SceneObjects.Destroy(creator.GameObject);
        }
    }

    public T? _Instance => S_Instance_;
}
