using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>Shows the stars earned over the whole level list, following every change of a best.</summary>
public class StarTotalLabel : Behaviour
{
    internal Label _label = null!;

    private LevelStarsKeeper _levelStars = null!;

    public void Construct(LevelStarsKeeper levelStars) => _levelStars = levelStars;

    protected override void OnEnable()
    {
        _levelStars.OnStarsChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_levelStars.Exists())
            _levelStars.OnStarsChanged -= Refresh;
    }

    private void Refresh() => _label.Text = _levelStars.Total.ToString(CultureInfo.InvariantCulture);
}
