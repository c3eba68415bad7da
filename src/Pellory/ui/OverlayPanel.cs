using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A panel over the game that opens and closes with a fade on real time, so it works while a paused
/// level's clock stands still. It takes touches from the moment it opens and none once it starts
/// closing. Overlays share one parent; the one opened last lies on top.
/// </summary>
public abstract class OverlayPanel : Behaviour
{
    private const float FadeDuration = 0.5f;

    internal CanvasGroup _group = null!;

    private Tween? _fade;

    public bool IsOpen { get; private set; }

    public virtual void Open()
    {
        IsOpen = true;
        // Above every panel opened before it, so the newest takes the touches and the Esc.
        Transform.SetAsLastSibling();
        Fade(true);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        Fade(false);
    }

    /// <summary>Closes the overlay on top (Esc backs out of it); false when none is open.</summary>
    public static bool CloseTopmost()
    {
        OverlayPanel? top = null;
        foreach (var panel in SceneObjects.FindObjectsByType<OverlayPanel>())
            if (panel.IsOpen && (top is null || panel.Transform.GetSiblingIndex() > top.Transform.GetSiblingIndex()))
                top = panel;
        top?.Close();
        return top is not null;
    }

    protected override void Awake()
    {
        _group.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
    }

    /// <summary>Runs once a close has faded the panel out completely.</summary>
    protected virtual void OnClosed()
    {
    }

    private void Fade(bool open)
    {
        _fade?.Kill();
        _group.Interactable = open;
        _group.BlocksRaycasts = open;
        _fade = Tween.To(() => _group.Alpha, a => _group.Alpha = a, open ? 1f : 0f, FadeDuration).SetUpdate(realTime: true).SetTarget(_group);
        if (!open)
            _fade.OnComplete(OnClosed);
    }
}
