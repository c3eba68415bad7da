using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>A shot: flies along its shooter's path and acts on what it touches on the way.</summary>
public class PlayerBulletBehaviour : ContactBehaviour
{
    private const int PathResolution = 10;
    private const float LookAhead = 0.01f;

    internal PathType _pathType;
    internal PathMode _pathMode;
    internal ColorType _colorType;
    internal TrailRenderer _trail = null!;
    internal ParticleSystem _failFX = null!;

    private Tween? _moveTweener;
    private HapticManager _hapticManager = null!;
    private bool _killed;
    private bool _metWrongColour;

    public event Action? OnPathComplete;

    internal ColorType ColorType => _colorType;

    /// <summary>How the flight ended; set just before <see cref="OnPathComplete"/> is raised.</summary>
    public ShotStop Stop { get; private set; }

    public void Init(ColorData? colorData, HapticManager hapticManager)
    {
        if (colorData is not null && colorData.ColorType != ColorType.Default)
        {
            _colorType = colorData.ColorType;
            _trail.Material.Color = colorData.Color;
            // The trail is drawn with its own colours, so the class colour goes there too.
            _trail.StartColor = colorData.Color;
            _trail.EndColor = colorData.Color.WithAlpha(0f);
        }
        _hapticManager = hapticManager;
    }

    public void Activate(List<Vector3> path, float duration)
    {
        var points = path.ToArray();
        _moveTweener = Transform.PathTo(points, duration, _pathType, _pathMode, PathResolution)
            .SetLookAt(LookAhead)
            .OnComplete(() => Finish(ShotStopKind.PathEnded));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag("Obstacle"))
        {
            StopBullet(null, ShotStopKind.Wall);
            return;
        }
        var hitPoint = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        var enemy = other.GetComponent<BaseEnemyBehaviour>();
        if (enemy is not null && (enemy.Color == ColorType.Default || enemy.Color == _colorType))
        {
            // A fast bullet can reach the body in the same step as the armour in front of it, and
            // the body's contact may come first: the armour it touches still takes it.
            if (ArmourTouched(enemy) is { } worn)
            {
                StopBullet(worn, ShotStopKind.Armour);
                return;
            }
            _killed |= !enemy.IsDeath;
            enemy.Kill(Transform.Forward, hitPoint);
            foreach (var armor in enemy.GetComponentsInChildren<ArmorBehaviour>())
                armor.Destroy(Transform.Forward, hitPoint);
            return;
        }
        _metWrongColour |= enemy is { IsDeath: false };
        if (other.GetComponent<PlayerBulletBehaviour>() is { } otherBullet)
        {
            // Stopping deactivates this bullet, after which the engine sends the other one nothing
            // about the pair, so both stop here.
            if (otherBullet.IsActiveAndEnabled)
                otherBullet.StopBullet(null, ShotStopKind.OtherBullet);
            StopBullet(null, ShotStopKind.OtherBullet);
        }
        else if (other.GetComponent<CrashableGO>() is { } crashable)
        {
            crashable.Crash();
            if (crashable._stopsBullet)
                StopBullet(null, ShotStopKind.Wall);
        }
        else if (other.GetComponent<ObstaclesActivator>() is { } activator)
            activator.Activate();
        else if (other.GetComponent<DynamiteBehaviour>() is { } dynamite)
            dynamite.Explode();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CoinBehaviour>() is { } coin)
            coin.Activate();
        else if (other.GetComponent<RopeBehaviour>() is { } rope)
            rope.Cut(Transform.Position);
        else if (other.GetComponent<ArmorBehaviour>() is { } armor)
            StopBullet(armor, ShotStopKind.Armour);
    }

    private ArmorBehaviour? ArmourTouched(BaseEnemyBehaviour enemy)
    {
        var centre = Transform.Position;
        var radius = GetComponent<Collider>()?.Bounds.Extents.X ?? 0f;
        foreach (var armor in enemy.GetComponentsInChildren<ArmorBehaviour>())
        {
            if (armor._collider.Enabled && Touches(armor._collider, centre, radius))
                return armor;
        }
        return null;
    }

    // A helmet is a sphere, whose bounding box would reach past it at the corners; a shield is an upright box.
    private static bool Touches(Collider armour, Vector3 centre, float radius)
    {
        var box = armour.Bounds;
        if (armour is SphereCollider)
            return Vector3.Distance(box.Center, centre) <= box.Extents.X + radius;
        return Vector3.DistanceSquared(Vector3.Clamp(centre, box.Min, box.Max), centre) <= radius * radius;
    }

    private void StopBullet(ArmorBehaviour? armor, ShotStopKind kind)
    {
        if (_moveTweener is not null)
        {
            _moveTweener.Kill();
            _moveTweener = null;
        }
        _hapticManager.Vibrate(HapticType.Warning);
        _failFX.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        _failFX.Play();
        armor?.Destroy(Transform.Forward, Transform.Position);
        Finish(kind);
    }

    private void Finish(ShotStopKind kind)
    {
        Stop = new ShotStop(kind, Transform.Position, _killed, _metWrongColour);
        OnPathComplete?.Invoke();
    }
}
