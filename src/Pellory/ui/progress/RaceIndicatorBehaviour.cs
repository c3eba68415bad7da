/*
 * Passes a colour to the marker's image and an anchored position to its rectangle; either may be
 * unassigned, in which case that half is skipped and the other still applies.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>One player's coloured marker on the race track.</summary>
public class RaceIndicatorBehaviour : Behaviour
{
    internal Image? MarkImage;
    internal RectTransform? MarkRect;

    public void SetColor(Color newColor)
    {
        if (MarkImage is not null)
            MarkImage.Color = newColor;
    }

    public void SetPosition(Vector2 newPosition)
    {
        if (MarkRect is not null)
            MarkRect.AnchoredPosition = newPosition;
    }

    public void SetColorAndPosition(Color newColor, Vector2 newPosition)
    {
        SetColor(newColor);
        SetPosition(newPosition);
    }
}
