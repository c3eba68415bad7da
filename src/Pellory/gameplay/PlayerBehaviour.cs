using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

/// <summary>A shooter: owns the line drawn from its gun, keeps the path snapshot and fires a bullet along it.</summary>
public class PlayerBehaviour : Behaviour
{
    internal PlayerDrawer _drawer = null!;
    internal PlayerAnimatorController _playerAnimatorController = null!;
    internal PlayerBulletBehaviour _playerBulletTemplate = null!;
    internal Transform _bulletSpawnPoint = null!;
    internal ColorType _colorType;
    internal GameSettings _settings = new();
    internal PlayerColorSettings _colorSettings = new();
    internal Collider _checkZoneCollider = null!;

    // Halvings of an overrunning drag step: 1/4096 of a step is well under a pixel.
    private const int BudgetFitSteps = 12;
    // The smoothed line ends within a hair of the last drag point; closer than this counts as there.
    private const float SamePointDistance = 1e-3f;

    private HapticManager _hapticManager = null!;
    private Action? _updateFirstPoint;
    private PlayerBulletBehaviour? _bullet;
    private bool _isInputTarget;
    private bool _isShotComplete = true;
    // Filled in place as the line changes: a drawn point allocates nothing, however long the path.
    private readonly List<Vector3> _path = [];
    private readonly List<Vector3> _before = [];

    public bool CanShot => CalculateLenght() >= _settings.MinPathLenghtForShot;

    public bool IsShotComplete => _isShotComplete;

    internal ColorType ColorType => _colorType;

    internal PlayerDrawer Drawer => _drawer;

    /// <summary>How this shooter's last bullet ended, once it has; null before its first shot of the level.</summary>
    public ShotStop? LastStop { get; private set; }

    internal IReadOnlyList<Vector3> Path => _path;

    public void Init(HapticManager hapticManager)
    {
        _hapticManager = hapticManager;
        if (_colorType == ColorType.Default)
            return;
        if (_colorSettings.GetColorData(_colorType) is { } colorData)
            _drawer.Init(colorData);
        else
            Log.Warning($"Shooter '{Name}': PlayerColorSettings has no entry for {_colorType}; its line keeps its authored colour.");
    }

    public void OnInputStart(Vector3 point)
    {
        CheckIsTarget(point);
        if (!_isInputTarget)
            return;
        _drawer.Clear();
        _playerAnimatorController.ChangeHandsPosition(point, _updateFirstPoint ??= UpdateFirstPoint);
        _drawer.Draw(_bulletSpawnPoint.Position);
        _drawer.CopyPathTo(_path);
    }

    /// <summary>Draws towards <paramref name="point"/>, keeping the whole path within <paramref name="maxLenght"/>.</summary>
    public void OnDrag(Vector3 point, float maxLenght = float.PositiveInfinity)
    {
        if (!_isInputTarget)
            return;
        if (_drawer.PointCount > 0 && !(Vector3.Distance(point, _drawer.GetPathLastPosition) > _settings.MinDistanceToDraw))
            return;
        if (!DrawWithin(point, maxLenght))
            return;
        _playerAnimatorController.ChangeHandsPosition(point, _updateFirstPoint ??= UpdateFirstPoint);
    }

    /// <summary>
    /// Ends the line where the finger lifted (as far as the budget reaches), then keeps it if it can
    /// be fired. Returns true when this shooter's line was erased for being too short.
    /// </summary>
    public bool OnInputEnd(Vector3 releasePoint, float maxLenght = float.PositiveInfinity)
    {
        if (!_isInputTarget)
            return false;
        _isInputTarget = false;
        if (_drawer.PointCount > 0)
            EndAt(releasePoint, maxLenght);
        if (CanShot)
            return false;
        _drawer.Clear();
        _path.Clear();
        return true;
    }

    public void DoShot(out bool canShot)
    {
        if (CanShot)
        {
            _isShotComplete = false;
            _playerAnimatorController.Shot();
            _bullet = SceneObjects.Instantiate(_playerBulletTemplate, Transform);
            var colorData = _colorType != ColorType.Default ? _colorSettings.GetColorData(_colorType) : null;
            _bullet.Init(colorData, _hapticManager);
            _bullet.OnPathComplete += OnBulletPathComplete;
            _bullet.Activate(_path, CalculateLenght() / _settings.BulletSpeed);
            _playerAnimatorController.ResetIKPosition();
        }
        canShot = CanShot;
    }

    public void ResetPath()
    {
        _drawer.Clear();
        _path.Clear();
    }

    public float CalculateLenght() => Lenght(_path);

    public void Win() => _playerAnimatorController.SetWinAnimation();

    public void Lose() => _playerAnimatorController.SetLoseAnimation();

    public void CollectComponets()
    {
        _drawer = GetComponentInChildren<PlayerDrawer>(includeInactive: true)!;
        _playerAnimatorController = GetComponentInChildren<PlayerAnimatorController>(includeInactive: true)!;
    }

    private static float Lenght(List<Vector3> path)
    {
        var lenght = 0f;
        for (var i = 0; i < path.Count - 1; i++)
            lenght += Vector3.Distance(path[i], path[i + 1]);
        return lenght;
    }

    // The smoothing reshapes the line's end, so a step that would overrun the budget is shortened
    // by halving until the smoothed path fits; a step too short to draw is given up.
    private bool DrawWithin(Vector3 point, float maxLenght)
    {
        _drawer.CopyPathTo(_before);
        _drawer.Draw(point);
        if (_drawer.PathLength() <= maxLenght)
        {
            _drawer.CopyPathTo(_path);
            return true;
        }
        var last = _before[^1];
        var fits = 0f;
        var overruns = 1f;
        for (var i = 0; i < BudgetFitSteps; i++)
        {
            var share = (fits + overruns) * 0.5f;
            _drawer.SetPoints(_before);
            _drawer.Draw(Vector3.Lerp(last, point, share));
            if (_drawer.PathLength() <= maxLenght)
                fits = share;
            else
                overruns = share;
        }
        _drawer.SetPoints(_before);
        var fitted = Vector3.Lerp(last, point, fits);
        if (!(Vector3.Distance(fitted, last) > _settings.MinDistanceToDraw))
            return false;
        _drawer.Draw(fitted);
        _drawer.CopyPathTo(_path);
        return true;
    }

    // Straight from the line's end to the release point, so the bullet reaches what the finger was on.
    private void EndAt(Vector3 releasePoint, float maxLenght)
    {
        _drawer.CopyPathTo(_path);
        var points = _path;
        var last = points[^1];
        var distance = Vector3.Distance(last, releasePoint);
        if (distance < SamePointDistance)
            points[^1] = releasePoint;
        else
        {
            var room = maxLenght - Lenght(points);
            if (!(room > 0f))
                return;
            points.Add(distance <= room ? releasePoint : last + (releasePoint - last) * (room / distance));
        }
        _drawer.SetPoints(points);
    }

    private void CheckIsTarget(Vector3 point) => _isInputTarget = _checkZoneCollider.Bounds.Contains(point);

    private void UpdateFirstPoint() => _drawer.UpdateFirstPoint(_bulletSpawnPoint.Position);

    private void OnBulletPathComplete()
    {
        _isShotComplete = true;
        if (_bullet is null)
            return;
        LastStop = _bullet.Stop;
        _bullet.OnPathComplete -= OnBulletPathComplete;
        _bullet.GameObject.SetActive(false);
        _bullet = null;
    }
}
