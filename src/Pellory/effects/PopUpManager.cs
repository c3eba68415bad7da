using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Tessaro.Effects;

/// <summary>Shows floating text pop-ups under the pop-up panel's container.</summary>
public class PopUpManager : Behaviour
{
    private RectTransform? _container;
    private LevelManager? _levelManager;
    private EffectsManager? _effectsManager;

    public void Construct(LevelManager levelManager, EffectsManager effectsManager, PopUpPanel popUpPanel)
    {
        _levelManager = levelManager;
        _effectsManager = effectsManager;
        _container = popUpPanel.GetContainer();
    }

    public void PopUp(PopUpSpace popUpSpace, string text, Vector3 position, TextPopUp textPopUpTemplate, Color? color = null)
    {
        if (_container is null)
        {
            Log.Warning($"The pop-up manager has no pop-up panel container; \"{text}\" is not shown.");
            return;
        }
        var popUp = CreatePopUp(textPopUpTemplate, _container);
        popUp._effectsManager = _effectsManager;
        if (popUp.Transform is RectTransform rect)
        {
            if (popUpSpace == PopUpSpace.Screen)
            {
                rect.AnchoredPosition = new Vector2(position.X, position.Y);
            }
            else if (_effectsManager?.MainCamera is { } camera)
            {
                EventSystem.ForceLayout();
                var screen = camera.WorldToScreenPoint(position);
                rect.ScreenPosition = new Vector2(screen.X, screen.Y) + InsideShift(rect.ScreenRect, rect.Pivot.X, screen.X, _container.ScreenRect);
            }
            // Show moves the local position, which follows the anchored one only after a layout.
            EventSystem.ForceLayout();
        }
        if (color is { } c)
            popUp.Show(text, c);
        else
            popUp.Show(text);
    }

    // A point near the screen's side would cut the text off; it moves sideways until it fits.
    private static Vector2 InsideShift(Rect popUp, float pivot, float x, Rect screen)
    {
        var left = x - popUp.Width * pivot;
        var shift = MathF.Max(0f, screen.XMin - left) - MathF.Max(0f, left + popUp.Width - screen.XMax);
        return new Vector2(popUp.Width > screen.Width ? screen.Center.X - (left + popUp.Width * 0.5f) : shift, 0f);
    }

    private TextPopUp CreatePopUp(TextPopUp textPopUpTemplate, RectTransform container) =>
        SceneObjects.Instantiate(textPopUpTemplate, container);

    // A pop-up says something about the attempt it came from: one still rising, or frozen by a pause, must not outlive it.
    protected override void OnEnable()
    {
        if (_levelManager is not null)
            _levelManager.OnLevelInit += ClearPopUps;
    }

    protected override void OnDisable()
    {
        if (_levelManager.Exists())
            _levelManager!.OnLevelInit -= ClearPopUps;
    }

    private void ClearPopUps()
    {
        if (_container is null)
            return;
        foreach (var popUp in _container.GetComponentsInChildren<TextPopUp>(includeInactive: true))
            SceneObjects.Destroy(popUp.GameObject);
    }
}
