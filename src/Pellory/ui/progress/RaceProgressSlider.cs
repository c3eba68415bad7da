/*
 * Keeps a list of markers in which a player's index is the position in the list, and places each
 * marker along the track's width by that player's progress. Initialize rebuilds the list from the
 * child objects and hides them all; RegisterIndicator then shows an existing marker or clones the
 * template. Updates and disabling work on indexes already in the list and otherwise log a warning.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>A horizontal track with one coloured marker per player, placed by each player's progress.</summary>
public class RaceProgressSlider : ProgressSliderBase, IProgressSlider
{
    internal RaceIndicatorBehaviour? indicatorTemplate;
    internal RectTransform? indicatorsParent;
    internal Color defaultColor = Color.White;
    internal bool finishLineEnabled = true;
    internal GameObject? finishLine;
    public UiEvent onFilled = new();
    private float fill = 0.75f;
    internal List<RaceIndicatorBehaviour> indicators = [];

    public float Fill
    {
        get => fill;
        set => fill = value;
    }

    public override void Initialize()
    {
        finishLine?.SetActive(finishLineEnabled);
        var track = (Component?)indicatorsParent ?? this;
        // Inactive children must be included, since the loop below deactivates every marker and a
        // later Initialize would otherwise lose them.
        indicators = [.. track.GetComponentsInChildren<RaceIndicatorBehaviour>(includeInactive: true)];
        for (var i = indicators.Count - 1; i >= 0; i--)
        {
            indicators[i].GameObject.SetActive(false);
            indicators[i].SetColorAndPosition(defaultColor, Vector2.Zero);
        }
    }

    /// <summary>
    /// Progress scales the parent's width and is not clamped: on a track 400 wide, 0.25 gives x =
    /// 100 and 1.5 gives 600. Without a parent the result is zero.
    /// </summary>
    public Vector2 GetPositionFromProgress(float progress) => new((indicatorsParent?.Rect.Width ?? 0f) * progress, 0f);

    public void RegisterIndicator(int playerIndex, Color playerColor, float progress)
    {
        if (playerIndex >= 0 && playerIndex < indicators.Count)
        {
            var indicator = indicators[playerIndex];
            indicator.SetColorAndPosition(playerColor, GetPositionFromProgress(progress));
            indicator.GameObject.SetActive(true);
            return;
        }
        if (indicatorTemplate is null)
        {
            Log.Warning($"Race track '{Name}' has no marker template; player {playerIndex} is not shown.");
            return;
        }
        // The clone goes under the same object that Initialize searches, so the next rebuild finds
        // it again.
        var created = SceneObjects.Instantiate(indicatorTemplate, indicatorsParent ?? Transform);
        created.SetColorAndPosition(playerColor, GetPositionFromProgress(progress));
        indicators.Add(created);
    }

    public void UpdateIndicatorProgress(int playerIndex, float progress)
    {
        if (Registered(playerIndex))
            indicators[playerIndex].SetPosition(GetPositionFromProgress(progress));
    }

    public void DisableIndicator(int index)
    {
        if (Registered(index))
            indicators[index].GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (_levelManager is not null)
            _levelManager.OnLevelInit += Initialize;
    }

    protected override void OnDestroy()
    {
        if (_levelManager is not null)
            _levelManager.OnLevelInit -= Initialize;
    }

    /// <summary>
    /// Bounds check shared by the update and disable paths; a marker that is in the list but hidden
    /// still passes.
    /// </summary>
    private bool Registered(int index)
    {
        if (index >= 0 && index < indicators.Count)
            return true;
        Log.Warning($"Race track '{Name}' has no marker {index}; register it first.");
        return false;
    }
}
