using Engine;

/// <summary>Knows the enemies of a level scene and tells when the last one has died.</summary>
public class EnemiesManager : Behaviour
{
}
