using Engine.Core;

/// <summary>An object in an enemy's surroundings and whether the enemy shows it.</summary>
[Serializable]
public class EnemyEnviroment
{
    public GameObject? EnviromentGO;
    public bool IsActive;
}
