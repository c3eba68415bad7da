using Engine.Core;
using Tessaro.Core;

/// <summary>Base of a scene component of which one instance is used, reachable through <see cref="Instance"/>.</summary>
public abstract class BehaviourSingleton<T> : Behaviour where T : BehaviourSingleton<T>
{
    private static BehaviourSingletonEmbedded<T>? s_Singleton_;
    private static bool shuttingDown;

    static BehaviourSingleton() => EngineHost.AddResetHook(static () =>
    {
        s_Singleton_ = null;
        shuttingDown = false;
    });

    public static T? Instance
    {
        get
        {
            if (s_Singleton_ is null && !shuttingDown)
                Init();
            return s_Singleton_?._Instance;
        }
    }

    public static void Init()
    {
        // With nothing loaded there is nobody to register; a later call searches again.
        if (SceneObjects.FindFirstObjectByType<T>() is { } found)
            s_Singleton_ = new BehaviourSingletonEmbedded<T>(found);
    }

    protected override void Awake()
    {
        if (s_Singleton_ is null)
            s_Singleton_ = new BehaviourSingletonEmbedded<T>((T)this);
    }

    protected override void OnApplicationQuit() => shuttingDown = true;

    protected override void OnDestroy() => shuttingDown = true;
}
