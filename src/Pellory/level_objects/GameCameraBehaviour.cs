using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>One per level scene: restores the camera's authored position and holds the level's win effects.</summary>
public class GameCameraBehaviour : Behaviour
{
    internal List<ParticleSystem> _winFX = [];
    internal Vector3 _levelPosition;

    public void PlayWinFX()
    {
        foreach (var effect in _winFX)
            effect.Play();
    }

    /// <summary>Authoring step: every particle system among the camera's children becomes a win effect.</summary>
    public void CollectWinFX() => _winFX = [.. GetComponentsInChildren<ParticleSystem>(includeInactive: true)];

    /// <summary>Authoring step: the current local position becomes the level's camera position.</summary>
    public void SaveDefaultPosition() => _levelPosition = Transform.LocalPosition;

    protected override void Awake()
    {
        if (Transform.LocalPosition != _levelPosition)
            Transform.LocalPosition = _levelPosition;
    }
}
