/*
 * Spawns copies of an icon template in the pop-up container and sends them through two chained
 * tweens: out to a random scatter point, then on to the target rectangle. Construct has to supply
 * the panel first, since a burst without a container or target only logs a warning. Icons that
 * have a rectangle draw their own radius and flight times, and their removal is scheduled once the
 * second tween completes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI;

namespace Tessaro.Effects;

/// <summary>Shows reward bursts: icons that scatter from a point and fly to a spot of the interface.</summary>
public class RewardMachine : Behaviour
{
    private RectTransform? _container;
    private RectTransform? _defaultTargetRect;

    public void Construst(PopUpPanel popUpPanel)
    {
        _container = popUpPanel.GetContainer();
        _defaultTargetRect = popUpPanel.GetDefaultTargetRect();
    }

    // The engine's container injects through methods named Construct only.
    public void Construct(PopUpPanel popUpPanel) => Construst(popUpPanel);

    public void ShowRewardBurst(PopUpSpace space, RewardEntityComponents template, Vector2 spawnPoint, int count = 1, Vector2? destinationPoint = null)
    {
        if (_container is null || _defaultTargetRect is null)
        {
            Log.Warning("The reward machine has no pop-up panel container or target; the burst is not shown.");
            return;
        }
        var finalPoint = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var icon = SceneObjects.Instantiate(template, _container);
            if (icon._rectTransform is not { } rect)
            {
                Log.Warning($"Reward icon '{icon.Name}' has no rectangle to move; it is removed.");
                SceneObjects.Destroy(icon.GameObject);
                continue;
            }
            // The layout of a new object resolves later; do it now so positions convert correctly.
            EventSystem.ForceLayout();
            if (space == PopUpSpace.Screen)
                rect.AnchoredPosition = spawnPoint;
            else
                rect.ScreenPosition = spawnPoint;
            EventSystem.ForceLayout();
            var onScreen = rect.ScreenPosition;
            // Scatter and final points are anchored positions under the target, so the icon
            // changes parent before they are worked out. Writing the saved screen position back
            // afterwards keeps it where it appeared.
            rect.SetParent(_defaultTargetRect, worldPositionStays: true);
            EventSystem.ForceLayout();
            rect.ScreenPosition = onScreen;
            var p = rect.AnchoredPosition;

            var settings = icon._settings;
            // An icon at (100, 50) with a circle sample of (0.5, 0) and a radius of 80 scatters to
            // (140, 50).
            var scatter = p + GlobalRandom.InsideUnitCircle * settings.BurstRadiusMultiplier.GetRandom();
            var toFinal = settings.TimeToFinalPoint.GetRandom();
            var iconObject = icon.GameObject;
            // The second flight is created in the first one's completion callback, so the two
            // don't compete for the anchored position.
            Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, scatter, settings.TimeToScatterPoint.GetRandom())
                .SetTarget(rect)
                .OnComplete(() => Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, finalPoint, toFinal)
                    .SetTarget(rect)
                    .OnComplete(() => SceneObjects.Destroy(iconObject, settings.DisableAfterSeconds)));
        }
    }
}
