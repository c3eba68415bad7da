using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Tessaro.Assistance;
using Tessaro.Core;
using Tessaro.GameplayComponents;

namespace Pellory.Composition.Scenes;

/// <summary>
/// Builds the five level-state panels and the level progress bar under the game scene's canvas
/// (canvas units, 1080 × 1920): the start prompt, the pause button at the top left, the result card,
/// the pause card and the progress bar centred in the top bar. The controller is injected here,
/// before its objects come alive, so its first refresh already knows the level manager.
/// </summary>
/// <remarks>
/// The top bar leaves the HUD's places free: the coin counter right of x = 740, the path budget
/// from 230 units below the top edge. The win card leaves its top (160 units around 420 above the
/// centre) to the HUD's star panel, whose stars fill over the card's empty star slots.
/// </remarks>
public static class StatePanelsBuilder
{
    public const string StartPrompt = "Tap a shooter and draw";

    public const string RestartButtonName = "Restart level";

    /// <summary>Where the pause card's rows of buttons stand, from the canvas centre: one row apart.</summary>
    public const float PausedRowPitch = 180f;
    public const float PausedQuitY = -460f;

    // A clockwise open-circle arrow: the font carries it for this button.
    private const string RestartGlyph = "\u21BB";

    /// <summary>The failed card's line naming the most common reason; the HUD writes it.</summary>
    public const string FailureReasonName = "Failure reason";

    /// <summary>The level time on the result card and the pause card.</summary>
    public const string LevelTimeFormat = "Time {0:0}:{1:00}";

    /// <summary>Where the HUD's star panel sits, from the canvas centre; the win card's star slots match it.</summary>
    public static readonly Vector2 StarsCentre = new(0f, 420f);

    private static readonly Color s_dim = new(0.08f, 0.1f, 0.16f, 0.5f);
    private static readonly Color s_shadow = new(0.05f, 0.07f, 0.12f, 0.28f);
    private static readonly Color s_status = Palette.Hex("#FF8A1F");
    private static readonly Color s_track = Palette.Hex("#E3E7EE");
    private static readonly Color s_emptyStar = Palette.Hex("#DDE2EA");

    public static UIStateController Build(RectTransform canvas, LevelManager levelManager, EffectsManager? effectsManager = null)
    {
        var root = Stretch("State panels", canvas);
        root.GameObject.SetActive(false);

        var ready = Group("Ready", root);
        // Where the shot button appears once the level runs.
        var startPrompt = Text("Start prompt", ready, new Vector2(0.5f, 0f), new Vector2(0f, 205f), new Vector2(980f, 100f), StartPrompt, 76f, Font.Bold);
        PlayText(startPrompt);

        var playing = Group("Playing", root);
        BuildPauseButton(playing, levelManager);
        var restart = ButtonAt(RestartButtonName, playing, new Vector2(0f, 1f), new Vector2(240f, -95f), new Vector2(120f, 120f), RestartGlyph);
        restart.GetComponent<Image>()!.CornerRadius = 36f;
        restart.OnClick.AddListener(levelManager.RestartLevel);

        var result = Group("Result", root);
        Stretch("Dimmer", result).GameObject.AddComponent<Image>().Color = s_dim;
        Card(result, new Vector2(900f, 1100f));
        var levelText = Text("Level", result, s_centre, new Vector2(0f, 262f), new Vector2(800f, 90f), "", 68f, Font.Bold);
        levelText.Color = Palette.Ink;
        var statusText = Text("Status", result, s_centre, new Vector2(0f, 168f), new Vector2(820f, 110f), "", 100f, Font.Bold);
        statusText.Color = s_status;
        var ringBack = Image("Ring done", result, s_centre, new Vector2(0f, -70f), new Vector2(330f, 330f), s_status);
        ringBack.FillMethod = FillMethod.Radial360;
        ringBack.RingWidth = 38f;
        var ring = Image("Ring left", result, s_centre, new Vector2(0f, -70f), new Vector2(330f, 330f), s_track);
        ring.FillMethod = FillMethod.Radial360;
        ring.RingWidth = 38f;
        var percent = Text("Percent", result, s_centre, new Vector2(0f, -70f), new Vector2(260f, 110f), "0%", 80f, Font.Bold);
        percent.Color = Palette.Ink;
        var resultTime = Text("Time", result, s_centre, new Vector2(0f, -278f), new Vector2(600f, 70f), "", 50f, Font.Bold);
        resultTime.Color = Palette.Ink;
        LevelTime(root, resultTime, levelManager);

        var won = Group("Won", root);
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 170f : 140f;
            var slot = Image($"Star slot {i + 1}", won, s_centre, StarsCentre + new Vector2((i - 1) * 180f, i == 1 ? 20f : 0f), new Vector2(size, size), s_emptyStar);
            slot.Sprite = TemplateKit.StarSprite();
        }
        var continueButton = ButtonAt("Continue", won, s_centre, new Vector2(0f, -400f), new Vector2(560f, 160f), "Continue");
        var winPanel = won.GameObject.AddComponent<WinPanel>();
        if (effectsManager is not null)
            winPanel.Construct(levelManager, effectsManager);

        var lost = Group("Lost", root);
        var retryButton = ButtonAt("Retry", lost, s_centre, new Vector2(0f, -400f), new Vector2(560f, 160f), "Retry");
        // Where the win card shows its stars, the failed one says what went wrong most often.
        var reason = Text(FailureReasonName, lost, s_centre, StarsCentre, new Vector2(820f, 120f), "", 72f, Font.Bold);
        reason.Color = Palette.Ink;
        reason.ShrinkToFit = true;
        reason.WordWrap = false;

        var paused = Group("Paused", root);
        Stretch("Dimmer", paused).GameObject.AddComponent<Image>().Color = s_dim;
        PlayText(Text("Title", paused, s_centre, new Vector2(0f, 380f), new Vector2(800f, 140f), "Paused", 110f, Font.Bold));
        var pausedTime = Text("Time", paused, s_centre, new Vector2(0f, 250f), new Vector2(600f, 80f), "", 60f, Font.Bold);
        PlayText(pausedTime);
        LevelTime(root, pausedTime, levelManager);
        // The row between Restart and Quit is left for the level select and settings buttons.
        var resumeButton = ButtonAt("Resume", paused, s_centre, new Vector2(0f, 80f), new Vector2(560f, 140f), "Resume");
        ButtonAt("Restart", paused, s_centre, new Vector2(0f, -100f), new Vector2(560f, 140f), "Restart").OnClick.AddListener(levelManager.RestartLevel);
        ButtonAt("Quit", paused, s_centre, new Vector2(0f, PausedQuitY), new Vector2(560f, 140f), "Quit").OnClick.AddListener(QuitGame);

        var controller = root.GameObject.AddComponent<UIStateController>();
        controller.Construct(levelManager);
        controller.UIStateReadyToPlay.activeCanvasGroups = [ready];
        controller.UIStatePlaying.activeCanvasGroups = [playing];
        controller.UIStateWin.activeCanvasGroups = [result, won];
        controller.UIStateLose.activeCanvasGroups = [result, lost];
        controller.UIStatePause.activeCanvasGroups = [paused];
        controller.levelText = levelText;
        controller.startPromptText = startPrompt;
        controller.levelStatusText = statusText;
        controller.amountCompleteText = percent;
        controller.progressFill = ring;
        controller.tweenDuration = 1.5f;
        continueButton.OnClick.AddListener(controller.WinButtonResponse);
        retryButton.OnClick.AddListener(controller.WinButtonResponse);
        resumeButton.OnClick.AddListener(controller.ResumeButtonResponse);

        BuildProgressPanel(root, levelManager);
        root.GameObject.SetActive(true);
        return controller;
    }

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>Quitting runs the quit steps and saves, as closing the window does.</summary>
    public static void QuitGame() => EngineHost.Current?.RequestQuit();

    // On the always-active root, so the count goes on while its panel is hidden.
    private static void LevelTime(RectTransform root, Label label, LevelManager levelManager)
    {
        var counter = root.GameObject.AddComponent<TimeCounter>();
        counter.syncTimerWithLevelPlayBack = true;
        counter.format = LevelTimeFormat;
        counter.counter = label;
        counter.Construct(levelManager);
    }

    private static void BuildPauseButton(Component parent, LevelManager levelManager)
    {
        var pause = ButtonAt("Pause", parent, new Vector2(0f, 1f), new Vector2(100f, -95f), new Vector2(120f, 120f), "");
        pause.GetComponent<Image>()!.CornerRadius = 36f;
        for (var i = 0; i < 2; i++)
        {
            var bar = Image($"Bar {i + 1}", pause, s_centre, new Vector2((i - 0.5f) * 30f, 0f), new Vector2(16f, 54f), Color.White);
            bar.CornerRadius = 6f;
            bar.SkinSetColorType(SceneSkinTags.ButtonText);
        }
        pause.OnClick.AddListener(levelManager.PauseLevel);
    }

    private static void Card(Component parent, Vector2 size)
    {
        var shadow = Image("Card shadow", parent, s_centre, new Vector2(0f, -18f), size + new Vector2(12f, 12f), s_shadow);
        shadow.CornerRadius = 70f;
        var card = Image("Card", parent, s_centre, Vector2.Zero, size, Color.White);
        card.CornerRadius = 64f;
        card.SkinSetColorType(SceneSkinTags.Panel);
    }

    // 360 wide, so the badges stay clear of the pause button on the left and the coin counter on the right.
    private static void BuildProgressPanel(RectTransform root, LevelManager levelManager)
    {
        var panelRect = Rect("Level progress", root, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(360f, 100f));
        var panel = panelRect.GameObject.AddComponent<LevelProgressPanel>();
        panel.Construct(levelManager);
        panel.currentLevelIndicator = Badge("Current level", panelRect, new Vector2(0f, 0.5f), new Vector2(40f, 0f), "1", SceneSkinTags.SliderFill, Palette.Ink);
        panel.nextLevelIndicator = Badge("Next level", panelRect, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), "2", SceneSkinTags.SliderBackground, Color.White);

        var stagesRect = Rect("Stages", panelRect, s_centre, Vector2.Zero, new Vector2(176f, 30f));
        var stages = stagesRect.GameObject.AddComponent<StageProgressSlider>();
        stages.Construct(levelManager);
        for (var i = 0; i < 3; i++)
        {
            var markRect = Rect($"Stage {i + 1}", stagesRect, s_centre, new Vector2((i - 1) * 60f, 0f), new Vector2(52f, 24f));
            var mark = markRect.GameObject.AddComponent<StageIndicatorBehaviour>();
            var back = markRect.GameObject.AddComponent<Image>();
            back.CornerRadius = 13f;
            back.RaycastTarget = false;
            back.SkinSetColorType(SceneSkinTags.SliderBackground);
            mark.stageBackGround = back;
            var fill = Stretch("Fill", markRect).GameObject.AddComponent<Image>();
            fill.CornerRadius = 13f;
            fill.RaycastTarget = false;
            fill.SkinSetColorType(SceneSkinTags.SliderFill);
            mark.stageCompletionMark = fill;
        }
        panel.stageProgressSlider = stages;

        var previous = ButtonAt("Previous level (debug)", panelRect, new Vector2(0f, 0f), new Vector2(40f, -50f), new Vector2(92f, 64f), "<");
        var next = ButtonAt("Next level (debug)", panelRect, new Vector2(1f, 0f), new Vector2(-40f, -50f), new Vector2(92f, 64f), ">");
        var edit = ButtonAt("Edit level (debug)", panelRect, new Vector2(0.5f, 0f), new Vector2(0f, -50f), new Vector2(140f, 64f), "Edit");
        edit.OnClick.AddListener(() => EditRequest.Make(levelManager.Level));
        previous.GameObject.SetActive(LevelProgressPanel.IsDevelopmentBuild);
        next.GameObject.SetActive(LevelProgressPanel.IsDevelopmentBuild);
        edit.GameObject.SetActive(LevelProgressPanel.IsDevelopmentBuild);
        panel.previousLevelButtonDEBUG = previous;
        panel.nextLevelButtonDEBUG = next;
    }

    private static Label Badge(string name, Component parent, Vector2 anchor, Vector2 position, string text, SkinTag fill, Color ink)
    {
        var disc = Image(name + " badge", parent, anchor, position, new Vector2(80f, 80f), Color.White);
        disc.CornerRadius = 40f;
        disc.SkinSetColorType(fill);
        // Inset from the disc's round edge; a long level number gets smaller instead of a second line.
        var label = Text(name, disc, s_centre, Vector2.Zero, new Vector2(68f, 80f), text, 44f, Font.Bold);
        label.WordWrap = false;
        label.ShrinkToFit = true;
        label.Color = ink;
        return label;
    }

    // White text with a dark outline, coloured by the theme, for text over the play area.
    private static void PlayText(Label label)
    {
        label.OutlineWidth = 5f;
        label.SkinSetColorType(SceneSkinTags.Text);
        label.SkinSetOutlineColorType(SceneSkinTags.TextOutline);
    }

    private static CanvasGroup Group(string name, RectTransform parent) => Stretch(name, parent).GameObject.AddComponent<CanvasGroup>();

    private static RectTransform Stretch(string name, RectTransform parent) => UiFactory.Stretched(parent, name);

    private static RectTransform Stretch(string name, Component parent) => Stretch(name, (RectTransform)parent.Transform);

    private static RectTransform Rect(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.Rect(name, parent.Transform, anchor, position, size);

    private static Label Text(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Font font)
    {
        var label = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Font = font;
        label.RaycastTarget = false;
        return label;
    }

    private static Image Image(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button in the theme's button colours, centred at <paramref name="position"/> from <paramref name="anchor"/>, its caption in the theme's button text.</summary>
    internal static Button ButtonAt(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, string caption)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var background = rect.GameObject.AddComponent<Image>();
        background.CornerRadius = size.Y * 0.5f;
        background.SkinSetColorType(SceneSkinTags.Button);
        var button = rect.GameObject.AddComponent<Button>();
        if (caption.Length > 0)
        {
            var label = Stretch("Caption", rect).GameObject.AddComponent<Label>();
            label.Text = caption;
            label.Font = Font.Bold;
            label.FontSize = MathF.Min(68f, size.Y * 0.5f);
            label.RaycastTarget = false;
            label.SkinSetColorType(SceneSkinTags.ButtonText);
        }
        return button;
    }
}
