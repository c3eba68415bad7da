using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

/// <summary>
/// A breakable prop: swaps itself for fragments that fall and shrink away, and may trigger a releaser.
/// A crate lets the bullet fly on; a pane of glass (<see cref="_stopsBullet"/>) takes the bullet with it.
/// </summary>
public class CrashableGO : Behaviour
{
    internal GameObject _fracturesRoot = null!;
    internal ObstaclesActivator? _activator;
    internal float _doScaleDuration = 1f;
    internal float _doScaleDelay = 1f;
    internal bool _stopsBullet;

    private bool _crashed;

    // A prop acts once: a second blast, or links that lead back here, find it already broken.
    public void Crash()
    {
        if (_crashed)
            return;
        _crashed = true;
        _fracturesRoot.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        _fracturesRoot.SetActive(true);
        foreach (var fragment in _fracturesRoot.GetComponentsInChildren<Rigidbody>())
        {
            var fragmentObject = fragment.GameObject;
            fragment.Transform.ScaleTo(0f, _doScaleDuration).SetDelay(_doScaleDelay)
                .OnComplete(() => fragmentObject.SetActive(false));
        }
        _activator?.Activate();
        GameObject.SetActive(false);
    }
}
