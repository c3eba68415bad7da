using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.UI;
using Pellory.Composition.Templates;

namespace Pellory.Replays;

/// <summary>A line of text along the bottom of the screen, over everything, for a few seconds of real time; also written to the log.</summary>
public sealed class ReplayNotice : Behaviour
{
    public const float Seconds = 4f;

    private Label _label = null!;
    private float _shownFor;

    /// <summary>The notice's text while it shows; null when it does not.</summary>
    public static string? Showing => SceneObjects.FindFirstObjectByType<ReplayNotice>() is { _shownFor: < Seconds } n ? n._label.Text : null;

    /// <summary>Shows <paramref name="text"/>, replacing any notice still up. <paramref name="forever"/> keeps it up.</summary>
    public static void Show(string text, bool forever = false)
    {
        Log.Info(text);
        var notice = SceneObjects.FindFirstObjectByType<ReplayNotice>(includeInactive: true) ?? Create();
        notice._label.Text = text;
        notice._shownFor = forever ? float.NegativeInfinity : 0f;
        notice.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _shownFor += Time.UnscaledDelta;
        if (_shownFor >= Seconds)
            GameObject.SetActive(false);
    }

    private static ReplayNotice Create()
    {
        var canvas = UiFactory.Canvas("Replay notice", sortingOrder: 1000);
        var box = UiFactory.Placed(canvas, "Box", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1040f, 140f));
        UiFactory.Image(box, new Color(0f, 0f, 0f, 0.6f), 24f);
        var notice = canvas.GameObject.AddComponent<ReplayNotice>();
        notice._label = UiFactory.Label("Text", box, "", 34f, TextAlignment.MiddleCenter, Font.Bold);
        return notice;
    }
}
