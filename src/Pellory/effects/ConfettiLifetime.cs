using Engine.Core;

/// <summary>Removes a played confetti copy once its pieces have landed; the effects manager keeps no reference to it.</summary>
public class ConfettiLifetime : Behaviour
{
    internal float _lifetime = 4f;

    protected override void Start() => SceneObjects.Destroy(GameObject, _lifetime);
}
