/*
 * Animates the fill amount of one star's image with a delayed tween, and keeps that tween so that
 * emptying the star can stop it.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>One star of the rating: fills over time, empties at once.</summary>
public class StarBehaviour : Behaviour
{
    internal Image _filledImage = null!;
    internal float _fillDuration = 1f;

    private Tween? _fillTweener;

    internal float FillAmount => _filledImage.FillAmount;

    public void Fill(float delay)
    {
        var image = _filledImage;
        _fillTweener = Tween.Value(0f, 1f, _fillDuration, v => image.FillAmount = v).SetDelay(delay).SetTarget(image);
    }

    public void Unfill()
    {
        // A tween still waiting or running would write its own fill amount over the zero set
        // below.
        _fillTweener?.Kill();
        _filledImage.FillAmount = 0f;
    }
}
