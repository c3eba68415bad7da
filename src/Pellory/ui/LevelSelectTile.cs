using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>One level on the select screen: its number, its best stars, whether it is the next to play or still locked, and whether its best attempt can be watched.</summary>
public class LevelSelectTile : Behaviour
{
    internal int _level;
    internal string _scene = "";
    internal Image _background = null!;
    internal Label _number = null!;
    internal Image[] _stars = [];
    internal GameObject _lock = null!;
    internal GameObject _watch = null!;
    internal CanvasGroup _group = null!;
    internal Color _openColor;
    internal Color _nextColor;
    internal Color _lockedColor;
    internal Color _numberColor;
    internal Color _lockedNumberColor;
    internal Color _starColor;
    internal Color _emptyStarColor;

    public int Level => _level;

    public bool IsLocked { get; private set; }

    public bool IsNext { get; private set; }

    public string Scene => _scene;

    public int Stars { get; private set; }

    public bool CanWatch { get; private set; }

    public void Show(int stars, bool locked, bool next, bool canWatch)
    {
        Stars = stars;
        CanWatch = canWatch;
        _watch.SetActive(canWatch);
        IsLocked = locked;
        IsNext = next && !locked;
        _number.Text = _level.ToString(CultureInfo.InvariantCulture);
        _background.Color = locked ? _lockedColor : IsNext ? _nextColor : _openColor;
        _number.Color = locked ? _lockedNumberColor : _numberColor;
        _lock.SetActive(locked);
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].GameObject.SetActive(!locked);
            _stars[i].Color = i < stars ? _starColor : _emptyStarColor;
        }
    }

    /// <summary>How much of the tile shows inside the scrolled grid's window: 1 fully inside, fading to 0 outside.</summary>
    internal void SetVisibility(float visibility)
    {
        _group.Alpha = visibility;
        // A tile half faded out of the window would take touches meant for the title or the back button.
        var pressable = visibility > 0.9f;
        _group.Interactable = pressable;
        _group.BlocksRaycasts = pressable;
    }
}
