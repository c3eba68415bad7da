using Engine.Core;
using Engine.Injection;

/// <summary>A level scene's installer: binds the scene's enemies manager and game camera.</summary>
public class PellorySceneContext : Installer
{
    internal EnemiesManager EnemiesManager = null!;
    internal GameCameraBehaviour GameCameraBehaviour = null!;

    public override void InstallBindings()
    {
        BindEnemiesManager();
        BindGameCameraBehaviour();
    }

    /// <summary>Fills both fields with the first of each found among the loaded scenes; an authoring aid.</summary>
    public void CollectComponets()
    {
        EnemiesManager = SceneObjects.FindFirstObjectByType<EnemiesManager>()!;
        GameCameraBehaviour = SceneObjects.FindFirstObjectByType<GameCameraBehaviour>()!;
    }

    private void BindEnemiesManager() => Container.Bind<EnemiesManager>().FromInstance(EnemiesManager).AsSingle();

    private void BindGameCameraBehaviour() => Container.Bind<GameCameraBehaviour>().FromInstance(GameCameraBehaviour).AsSingle();
}
