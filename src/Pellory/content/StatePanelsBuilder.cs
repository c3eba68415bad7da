/*
 * Creates the level's UI tree in code: a group of objects for each level state, a result view that
 * two states share, and a progress panel drawn over them. Build makes an inactive root, fills it
 * with groups, hands the controller its level manager, groups, labels and button listeners, lets
 * BuildProgressPanel add the progress display, and only then switches the root on. The helpers at
 * the end create an object, place it by its anchors and add its component. Everything has to be
 * attached while the root is inactive, so that components wake with their references set.
 */
using System.Numerics;
using Engine;
using Tessaro.Core;

/// <summary>
/// Builds the five level-state panels and the level progress bar under the game scene's canvas.
/// The controller is injected here, before its objects come alive, so its first refresh already
/// knows the level manager.
/// </summary>
public static class StatePanelsBuilder
{
    private static readonly Color s_dim = new(0.08f, 0.1f, 0.16f, 0.72f);
    private static readonly Color s_accent = new(1f, 0.72f, 0.2f);
    private static readonly Color s_button = new(0.22f, 0.62f, 0.96f);
    /// <summary>
    /// The empty part of the ring and of the stage marks; s_accent is the filled part.
    /// </summary>
    private static readonly Color s_track = new(0.82f, 0.85f, 0.9f);

    public static UIStateController Build(RectTransform canvas, LevelManager levelManager)
    {
        var root = Stretch("State panels", canvas);
        // Components added below stay asleep while the root is off, so they can be added first and
        // given their fields afterwards. This must stay ahead of the first AddComponent.
        root.GameObject.SetActive(false);

        var ready = Group("Ready", root);
        Text("Start prompt", ready, new Vector2(0.5f, 0.25f), new Vector2(900f, 120f), "Drag from a shooter to draw its path", 54f);

        var playing = Group("Playing", root);
        Stretch("HUD", playing);
        var pause = ButtonAt("Pause", playing, new Vector2(1f, 1f), new Vector2(-90f, -230f), new Vector2(120f, 120f), "II");
        pause.OnClick.AddListener(levelManager.PauseLevel);

        // Shared by the win and lose states; "Won" and "Lost" add only what differs, so a change
        // here shows in both.
        var result = Group("Result", root);
        Stretch("Dimmer", result).GameObject.AddComponent<Image>().Color = s_dim;
        var levelText = Text("Level", result, new Vector2(0.5f, 0.78f), new Vector2(800f, 110f), "", 84f);
        var statusText = Text("Status", result, new Vector2(0.5f, 0.7f), new Vector2(800f, 110f), "", 96f);
        statusText.Color = s_accent;
        var ringBack = Image("Ring done", result, new Vector2(0.5f, 0.52f), new Vector2(360f, 360f), s_accent);
        ringBack.FillMethod = FillMethod.Radial360;
        ringBack.RingWidth = 40f;
        // Same size and place as the ring before it and created later, so it draws on top and the
        // accent ring shows where this one is not filled. This upper ring is the one the
        // controller gets as progressFill, so its fill stands for the part left, not the part
        // done.
        var ring = Image("Ring left", result, new Vector2(0.5f, 0.52f), new Vector2(360f, 360f), s_track);
        ring.FillMethod = FillMethod.Radial360;
        ring.RingWidth = 40f;
        var percent = Text("Percent", result, new Vector2(0.5f, 0.52f), new Vector2(300f, 120f), "0%", 80f);

        var won = Group("Won", root);
        // The helper puts each star on its anchor and i - 1 then shifts it: x becomes -150, 0 and
        // 150, a row centred on the anchor.
        for (var i = 0; i < 3; i++)
            Image($"Star {i + 1}", won, new Vector2(0.5f, 0.36f), new Vector2(110f, 110f), s_accent).RectTransform!.AnchoredPosition += new Vector2((i - 1) * 150f, 0f);
        var continueButton = ButtonAt("Continue", won, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(520f, 150f), "Continue");

        var lost = Group("Lost", root);
        var retryButton = ButtonAt("Retry", lost, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(520f, 150f), "Retry");

        var paused = Group("Paused", root);
        Stretch("Dimmer", paused).GameObject.AddComponent<Image>().Color = s_dim;
        var resumeButton = ButtonAt("Resume", paused, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 150f), "Resume");

        var controller = root.GameObject.AddComponent<UIStateController>();
        controller.Construct(levelManager);
        controller.UIStateReadyToPlay.activeCanvasGroups = [ready];
        controller.UIStatePlaying.activeCanvasGroups = [playing];
        controller.UIStateWin.activeCanvasGroups = [result, won];
        controller.UIStateLose.activeCanvasGroups = [result, lost];
        controller.UIStatePause.activeCanvasGroups = [paused];
        controller.levelText = levelText;
        controller.levelStatusText = statusText;
        controller.amountCompleteText = percent;
        controller.progressFill = ring;
        controller.tweenDuration = 1.5f;
        continueButton.OnClick.AddListener(controller.WinButtonResponse);
        retryButton.OnClick.AddListener(controller.WinButtonResponse);
        resumeButton.OnClick.AddListener(controller.ResumeButtonResponse);

        // Has to run before the root is switched on. Coming last, the panel draws over the state
        // groups, and it is in none of the group lists above.
        BuildProgressPanel(root, levelManager);
        root.GameObject.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Puts the level numbers at the two ends of a 760-wide strip, the stage marks between them and
    /// the level-switch buttons under the ends. Expects an inactive root, since the components get
    /// their fields after they are added.
    /// </summary>
    private static void BuildProgressPanel(RectTransform root, LevelManager levelManager)
    {
        var panelRect = Rect("Level progress", root, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(760f, 120f));
        var panel = panelRect.GameObject.AddComponent<LevelProgressPanel>();
        panel.Construct(levelManager);
        panel.currentLevelIndicator = Text("Current level", panelRect, new Vector2(0f, 0.5f), new Vector2(110f, 110f), "1", 56f);
        panel.nextLevelIndicator = Text("Next level", panelRect, new Vector2(1f, 0.5f), new Vector2(110f, 110f), "2", 56f);

        var stagesRect = Rect("Stages", panelRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 40f));
        var stages = stagesRect.GameObject.AddComponent<StageProgressSlider>();
        stages.Construct(levelManager);
        // Marks are 150 wide and 160 apart, which leaves gaps of 10; the row takes 2 * 160 + 150 =
        // 470 of the 480 units. Another count needs a new spacing and a new offset in place of i -
        // 1.
        for (var i = 0; i < 3; i++)
        {
            var markRect = Rect($"Stage {i + 1}", stagesRect, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 160f, 0f), new Vector2(150f, 36f));
            var mark = markRect.GameObject.AddComponent<StageIndicatorBehaviour>();
            var back = markRect.GameObject.AddComponent<Image>();
            back.Color = s_track;
            // Half the mark's height of 36, which rounds the ends fully; the fill uses the same
            // radius so that its outline matches.
            back.CornerRadius = 18f;
            mark.stageBackGround = back;
            var fill = Stretch("Fill", markRect).GameObject.AddComponent<Image>();
            fill.Color = s_accent;
            fill.CornerRadius = 18f;
            mark.stageCompletionMark = fill;
        }
        panel.stageProgressSlider = stages;

        var previous = ButtonAt("Previous level (debug)", panelRect, new Vector2(0f, 0f), new Vector2(0f, -70f), new Vector2(110f, 70f), "<");
        var next = ButtonAt("Next level (debug)", panelRect, new Vector2(1f, 0f), new Vector2(0f, -70f), new Vector2(110f, 70f), ">");
        // The buttons are created and given to the panel in every build, so its fields are set;
        // outside development builds they are merely inactive.
        previous.GameObject.SetActive(LevelProgressPanel.IsDevelopmentBuild);
        next.GameObject.SetActive(LevelProgressPanel.IsDevelopmentBuild);
        panel.previousLevelButtonDEBUG = previous;
        panel.nextLevelButtonDEBUG = next;
    }

    /// <summary>
    /// Returns the CanvasGroup rather than its rectangle because the controller's state lists take
    /// groups; the Component parameters below let a group serve as a parent too.
    /// </summary>
    private static CanvasGroup Group(string name, RectTransform parent) => Stretch(name, parent).GameObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// Anchors in opposite corners and a zero size difference make the rectangle follow its
    /// parent's size. The cast holds because the object is created with a RectTransform as its
    /// transform.
    /// </summary>
    private static RectTransform Stretch(string name, RectTransform parent)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// The cast selects the overload above, so this does not call itself; it throws if the parent's
    /// transform is not a RectTransform.
    /// </summary>
    private static RectTransform Stretch(string name, Component parent) => Stretch(name, (RectTransform)parent.Transform);

    /// <summary>
    /// Both anchors share one point, so size is the real size and not a difference from the parent,
    /// and position is the offset from that point.
    /// </summary>
    private static RectTransform Rect(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent.Transform).Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The label sits right on its anchor and takes no raycasts, so it does not catch the pointer
    /// for what lies beneath it.
    /// </summary>
    private static Label Text(string name, Component parent, Vector2 anchor, Vector2 size, string text, float fontSize)
    {
        var label = Rect(name, parent, anchor, Vector2.Zero, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.RaycastTarget = false;
        return label;
    }

    private static Image Image(string name, Component parent, Vector2 anchor, Vector2 size, Color color)
    {
        var image = Rect(name, parent, anchor, Vector2.Zero, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The caption covers the whole button, so it is taken out of raycasts and a press reaches the
    /// background image beneath.
    /// </summary>
    private static Button ButtonAt(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, string caption)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var background = rect.GameObject.AddComponent<Image>();
        background.Color = s_button;
        background.CornerRadius = 24f;
        var button = rect.GameObject.AddComponent<Button>();
        var label = Stretch("Caption", rect).GameObject.AddComponent<Label>();
        label.Text = caption;
        // Half the height, but at most 60: the 150-high buttons would get 75 and are held to 60,
        // the 120-high one gets 60, and the 70-high debug buttons get 35.
        label.FontSize = MathF.Min(60f, size.Y * 0.5f);
        label.RaycastTarget = false;
        return button;
    }
}
