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

    private HapticManager _hapticManager = null!;
    private PlayerBulletBehaviour? _bullet;
    private bool _isInputTarget;
    private bool _isShotComplete = true;
    private List<Vector3>? _path;

    public bool CanShot => CalculateLenght() >= _settings.MinPathLenghtForShot;

    public bool IsShotComplete => _isShotComplete;

    internal ColorType ColorType => _colorType;

    internal PlayerDrawer Drawer => _drawer;

    internal IReadOnlyList<Vector3>? Path => _path;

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
        _playerAnimatorController.ChangeHandsPosition(point, UpdateFirstPoint);
        _drawer.Draw(_bulletSpawnPoint.Position);
        _path = _drawer.GetBulletPath();
    }

    public void OnDrag(Vector3 point)
    {
        if (!_isInputTarget)
            return;
        if (_drawer.PointCount > 0 && !(Vector3.Distance(point, _drawer.GetPathLastPosition) > _settings.MinDistanceToDraw))
            return;
        _drawer.Draw(point);
        _path = _drawer.GetBulletPath();
        _playerAnimatorController.ChangeHandsPosition(point, UpdateFirstPoint);
    }

    public void OnInputEnd()
    {
        if (!_isInputTarget)
            return;
        if (!CanShot)
        {
            _drawer.Clear();
            _path?.Clear();
        }
        _isInputTarget = false;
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
            _bullet.Activate(_path!, CalculateLenght() / _settings.BulletSpeed);
            _playerAnimatorController.ResetIKPosition();
        }
        canShot = CanShot;
    }

    public void ResetPath()
    {
        _drawer.Clear();
        _path?.Clear();
    }

    public float CalculateLenght()
    {
        if (_path is null)
            return 0f;
        var lenght = 0f;
        for (var i = 0; i < _path.Count - 1; i++)
            lenght += Vector3.Distance(_path[i], _path[i + 1]);
        return lenght;
    }

    public void Win() => _playerAnimatorController.SetWinAnimation();

    public void Lose() => _playerAnimatorController.SetLoseAnimation();

    public void CollectComponets()
    {
        _drawer = GetComponentInChildren<PlayerDrawer>(includeInactive: true)!;
        _playerAnimatorController = GetComponentInChildren<PlayerAnimatorController>(includeInactive: true)!;
    }

    private void CheckIsTarget(Vector3 point) => _isInputTarget = _checkZoneCollider.Bounds.Contains(point);

    private void UpdateFirstPoint() => _drawer.UpdateFirstPoint(_bulletSpawnPoint.Position);

    private void OnBulletPathComplete()
    {
        _isShotComplete = true;
        if (_bullet is null)
            return;
        _bullet.OnPathComplete -= OnBulletPathComplete;
        _bullet.GameObject.SetActive(false);
        _bullet = null;
    }
}
