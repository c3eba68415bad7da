/*
 * Drives one mark's completion image: enabling the object empties and hides the image, and
 * UpdateFillValue shows it and tweens its fill.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>One stage mark: an empty background and a completion image that fills over it.</summary>
public class StageIndicatorBehaviour : Behaviour
{
    internal Image? stageBackGround;
    internal Image? stageCompletionMark;

    public bool IsComplete => stageCompletionMark is { Enabled: true };

    public void UpdateFillValue(float fillValue, float timeToFill, bool immdeiate)
    {
        if (stageCompletionMark is not { } mark)
            return;
        if (!mark.Enabled)
            mark.Enabled = true;
        // The tween starts from the fill the mark has at that time, so a mark already at the
        // requested value shows no movement.
        Tween.To(() => mark.FillAmount, v => mark.FillAmount = v, fillValue, timeToFill).SetTarget(mark);
    }

    protected override void OnEnable()
    {
        if (stageCompletionMark is null)
            return;
        stageCompletionMark.FillAmount = 0f;
        stageCompletionMark.Enabled = false;
    }
}
