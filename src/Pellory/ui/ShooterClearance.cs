using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Keeps a line of text off the shooters and their rings: where its authored place would cover them on
/// the screen (a wide window shows the level smaller and lower), it moves to the nearest place just
/// below or above one of them that covers no shooter (nor, where it is given them, an enemy), no showing intro banner and none of the bars at
/// the top and the bottom, and back home once home fits again. Where no such place exists it narrows
/// at home, down to <see cref="_narrowestShare"/> of its width, between the obstacles on its left and
/// right; failing that it stays home.
/// </summary>
public class ShooterClearance : Behaviour
{
    // The ring on the ground reaches this far in front of and behind the shooter.
    private const float RingHalfDepth = 0.6f;
    // An enemy from its feet to the top of its marker, and half its width with the arms.
    private const float FigureHeight = 2.3f;
    private const float FigureHalfWidth = 0.5f;
    private const float MarginPixels = 8f;

    internal RectTransform _rect = null!;
    internal PlayersController? _players;
    // When set, the text keeps off these enemies too (the banner, so that the targets show from the start).
    internal EnemiesManager? _enemies;
    // Controls under the text that it must not be moved onto.
    internal RectTransform? _floor;
    // Canvas units from the top and from the bottom of the screen that belong to the bars there.
    internal float _ceilingDepth;
    internal float _floorHeight;
    // The least share of its width the text may narrow to at home (1: never), for texts that re-wrap.
    internal float _narrowestShare = 1f;

    private readonly List<Rect> _obstacles = [];
    private Vector2 _home;
    private Vector2 _homeSize;
    private LevelIntroBanner? _banner;

    protected override void Awake() => (_home, _homeSize) = (_rect.AnchoredPosition, _rect.SizeDelta);

    protected override void LateUpdate()
    {
        if (!_players.Exists())
            _players = SceneObjects.FindFirstObjectByType<PlayersController>();
        var scale = _rect.ScreenScale.Y;
        _obstacles.Clear();
        if (_players is null || Camera.Main is not { } camera || !(scale > 0f) || !AddShooters(_players, camera))
        {
            (_rect.AnchoredPosition, _rect.SizeDelta) = (_home, _homeSize);
            return;
        }
        if (_enemies is not null)
            AddEnemies(_enemies, camera);
        if (_banner.Exists() || (_banner = SceneObjects.FindFirstObjectByType<LevelIntroBanner>()) is not null)
            if (_banner!.IsShowing && _banner.Transform != _rect)
                _obstacles.Add(((RectTransform)_banner.Transform).ScreenRect);

        var current = _rect.ScreenRect;
        // Where the text would stand at home and at its own width, in pixels.
        var homeBottom = current.Y + (_home.Y - _rect.AnchoredPosition.Y) * scale;
        var homeWidth = _homeSize.X * scale;
        var homeX = current.X + (current.Width - homeWidth) * 0.5f;
        var lowest = _floor is { } floor && floor.GameObject.ActiveInHierarchy ? floor.ScreenRect.YMax + MarginPixels : 0f;
        lowest = MathF.Max(lowest, _floorHeight * scale);
        var highest = Screen.Height - _ceilingDepth * scale;
        var placed = Place(homeBottom, current.Height, homeX, homeWidth, lowest, highest);
        var bottom = placed ?? homeBottom;
        var width = placed is null && _narrowestShare < 1f ? Narrowed(homeBottom, current.Height, homeX, homeWidth, lowest, highest) : homeWidth;
        (_rect.AnchoredPosition, _rect.SizeDelta) = (new Vector2(_home.X, _home.Y + (bottom - homeBottom) / scale), new Vector2(width / scale, _homeSize.Y));
    }

    // The widest width, centred at home, that keeps off every obstacle; the home width where none fits.
    private float Narrowed(float bottom, float height, float x, float width, float lowest, float highest)
    {
        var centre = x + width * 0.5f;
        var half = width * 0.5f;
        foreach (var o in _obstacles)
        {
            if (bottom >= o.YMax || bottom + height <= o.YMin)
                continue;
            if (o.XMin <= centre && o.XMax >= centre)
                return width;
            half = MathF.Min(half, (o.XMax < centre ? centre - o.XMax : o.XMin - centre) - MarginPixels);
        }
        var narrowed = 2f * half;
        return narrowed >= width * _narrowestShare && Clear(bottom, height, centre - half, narrowed, lowest, highest) ? narrowed : width;
    }

    // Home if it is clear, else the clear place just below or above an obstacle that lies nearest home; null where none is.
    private float? Place(float homeBottom, float height, float x, float width, float lowest, float highest)
    {
        if (Clear(homeBottom, height, x, width, lowest, highest))
            return homeBottom;
        float? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var obstacle in _obstacles)
        {
            foreach (var candidate in (ReadOnlySpan<float>)[obstacle.YMin - MarginPixels - height, obstacle.YMax + MarginPixels])
            {
                var distance = MathF.Abs(candidate - homeBottom);
                if (distance < bestDistance && Clear(candidate, height, x, width, lowest, highest))
                    (best, bestDistance) = (candidate, distance);
            }
        }
        return best;
    }

    private bool Clear(float bottom, float height, float x, float width, float lowest, float highest)
    {
        if (bottom < lowest || bottom + height > highest)
            return false;
        foreach (var o in _obstacles)
            if (bottom < o.YMax && bottom + height > o.YMin && x < o.XMax && x + width > o.XMin)
                return false;
        return true;
    }

    // One screen rectangle around each shooter's ring, body and marker (the check zone reaches over the
    // marker), so the text may stand between shooters on different floors.
    private bool AddShooters(PlayersController players, Camera camera)
    {
        var any = false;
        // Indexing: enumerating the read-only list boxes an enumerator every frame.
        var all = players.Players;
        for (var p = 0; p < all.Count; p++)
        {
            var player = all[p];
            if (!player.IsActiveAndEnabled)
                continue;
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            var bounds = player._checkZoneCollider.Bounds;
            var low = new Vector3(bounds.Min.X, bounds.Min.Y, player.Transform.Position.Z - RingHalfDepth);
            var high = new Vector3(bounds.Max.X, bounds.Max.Y, player.Transform.Position.Z + RingHalfDepth);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z);
                var screen = camera.WorldToScreenPoint(corner);
                if (screen.Z <= 0f)
                    continue;
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
            if (min.X > max.X)
                continue;
            _obstacles.Add(Rect.FromMinMax(min, max));
            any = true;
        }
        return any;
    }

    private void AddEnemies(EnemiesManager enemies, Camera camera)
    {
        var all = enemies.Enemies;
        for (var i = 0; i < all.Count; i++)
        {
            var enemy = all[i];
            if (!enemy.IsActiveAndEnabled || enemy.IsDeath)
                continue;
            var feet = enemy.Transform.Position;
            var low = camera.WorldToScreenPoint(feet - new Vector3(FigureHalfWidth, 0f, 0f));
            var high = camera.WorldToScreenPoint(feet + new Vector3(FigureHalfWidth, FigureHeight, 0f));
            if (low.Z > 0f && high.Z > 0f)
                _obstacles.Add(Rect.FromMinMax(Vector2.Min(new Vector2(low.X, low.Y), new Vector2(high.X, high.Y)), Vector2.Max(new Vector2(low.X, low.Y), new Vector2(high.X, high.Y))));
        }
    }
}
