using Engine.Core;
using Engine.Physics;

/// <summary>
/// Releases a group of physics obstacles and breaks a list of props when a bullet touches it. The
/// obstacles hang from it on <see cref="_holds"/>, lines without colliders that it lets go of.
/// </summary>
public class ObstaclesActivator : Behaviour
{
    internal List<PhysicsObstacleBehaviour> _obstacles = [];
    internal Collider _collider = null!;
    internal List<CrashableGO> _crashableGOs = [];
    internal List<GameObject> _holds = [];

    private bool _activated;

    // A releaser acts once, so links that lead back to it end here instead of recursing.
    public void Activate()
    {
        if (_activated)
            return;
        _activated = true;
        _collider.Enabled = false;
        foreach (var hold in _holds)
            hold.SetActive(false);
        foreach (var obstacle in _obstacles)
            obstacle.Activate();
        foreach (var crashable in _crashableGOs)
            crashable.Crash();
    }

    public void CollectComponents()
    {
        _obstacles = [.. GetComponentsInChildren<PhysicsObstacleBehaviour>(includeInactive: true)];
        _collider = GetComponent<Collider>()!;
    }
}
