using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// The root of a UI drawn over the 3D view, covering the whole screen. Its object must have a
/// <see cref="RectTransform"/> (create it with <c>GameObject.Create&lt;RectTransform&gt;</c>).
/// Canvas units scale to the screen from <see cref="ReferenceResolution"/>, matching width and
/// height by <see cref="MatchWidthOrHeight"/> (0 width, 1 height, 0.5 halfway in log scale).
/// Canvases draw by <see cref="SortingOrder"/> (higher on top); within one, children draw after
/// (on top of) their parents and later siblings on top of earlier ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// On a screen wider than the reference shape, scale down until the canvas is the reference's
    /// height: a layout made for the reference's height then fits on a wide screen too.
    /// </summary>
    public bool KeepReferenceHeight { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's rectangle, or null (with a logged error) when the object has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Converts a screen point (pixels, y up) to canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => screen / ScaleFactor;

    /// <summary>
    /// Screen pixels per canvas unit on a <paramref name="width"/> × <paramref name="height"/> screen for a
    /// canvas of <paramref name="reference"/> size matched by <paramref name="matchWidthOrHeight"/> (and
    /// kept at least the reference's height when <paramref name="keepReferenceHeight"/>); 1 when either
    /// size is not positive.
    /// </summary>
    private static float ScaleFor(Vector2 reference, float matchWidthOrHeight, int width, int height, bool keepReferenceHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0 || height <= 0)
            return 1f;
        var logW = MathF.Log2(width / reference.X);
        var logH = MathF.Log2(height / reference.Y);
        var scale = MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        return keepReferenceHeight ? MathF.Min(scale, height / reference.Y) : scale;
    }

    internal void ComputeScale(int width, int height) => ScaleFactor = ScaleFor(ReferenceResolution, MatchWidthOrHeight, width, height, KeepReferenceHeight);

    protected internal override void OnEnable()
    {
        if (RectTransform is null)
        {
            Log.Error($"Canvas '{Name}' needs a RectTransform; create its object with GameObject.Create<RectTransform>. It is not drawn.");
            return;
        }
        UiSystem.Current?.AddCanvas(this);
    }

    protected internal override void OnDisable() => UiSystem.Current?.Canvases.Remove(this);
}
