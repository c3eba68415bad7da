/*
 * Fills the gaps in an assembled game scene so that an example can run in it. Complete is the way
 * in: it looks up the hub and the canvas, builds state panels if there is no level progress panel,
 * then changes the prompt, switches the progress display to a bar, and adds the child panel,
 * camera shakes and effect templates where they are asked for or missing. It rewrites references
 * held by the hub, so the hub's controller, level manager and effects manager must be set before
 * the call. The other methods look things up or build one piece each.
 */
using System.Numerics;
using Engine;
using Tessaro.Core;
using Tessaro.Effects;
using Tessaro.Examples;

namespace Pellory.Content.Examples;

/// <summary>
/// Adds to the game scene, while it is being built, what the examples show and the game scene may not
/// have yet: state panels with the level progress panel (filled as a bar), camera shakes, and the
/// default text pop-up and reward icon templates. Anything the game scene already has is kept.
/// </summary>
internal static class ExampleGameScene
{
    /// <summary>
    /// These three have the same values as the accent, track and dim colours of StatePanelsBuilder,
    /// which are private there; change them together to keep the look alike.
    /// </summary>
    private static readonly Color s_accent = new(1f, 0.72f, 0.2f);
    private static readonly Color s_track = new(0.82f, 0.85f, 0.9f);
    private static readonly Color s_card = new(0.08f, 0.1f, 0.16f, 0.72f);

    public static void Complete(Scene scene, string readyPrompt, string? childPanelText)
    {
        var hub = Find<HubBehaviour>(scene);
        var popUpPanel = Find<PopUpPanel>(scene);
        // The canvas is the pop-up panel's parent, so a missing panel, or one whose parent is not
        // a RectTransform, also ends here, before anything in the scene has changed.
        if (hub is null || popUpPanel?.Transform.Parent is not RectTransform canvas)
        {
            Log.Error("The example finds no hub or canvas in the game scene; it runs without its panels and effects.");
            return;
        }

        var controller = hub._stateController;
        // The progress panel stands for the whole set: if one exists, the hub's present controller
        // and its panels stay.
        if (Find<LevelProgressPanel>(scene) is null)
        {
            controller = StatePanelsBuilder.Build(canvas, hub._levelManager);
            // Pop-ups rise above the panels.
            controller.Transform.SetSiblingIndex(popUpPanel.Transform.GetSiblingIndex());
            // The old controller is reached through the hub's field, so this must come before the
            // field is pointed at the new one. Its whole object goes, not just the component.
            SceneObjects.Destroy(hub._stateController.GameObject);
            hub._stateController = controller;
        }
        // The path repeats the object names that StatePanelsBuilder gives; if they change there,
        // the prompt is passed over without a message.
        if (controller.Transform.Find("Ready/Start prompt")?.GetComponent<Label>() is { } prompt)
        {
            prompt.Text = readyPrompt;
            // Below the start panel's own prompt, which sits at the same height, and readable on the track.
            ((RectTransform)prompt.Transform).AnchoredPosition -= new Vector2(0f, 150f);
            prompt.OutlineColor = Palette.Outline;
            prompt.OutlineWidth = 3f;
        }
        // Searched again because the panel may only just have been built.
        if (Find<LevelProgressPanel>(scene) is { } progressPanel)
            ShowProgressAsBar(progressPanel, hub._levelManager);
        if (childPanelText is not null)
            BuildChildPanel(controller, childPanelText);

        if (Find<CameraImpulseController>(scene) is null)
            AddCameraShakes(scene);
        if (hub._effectsManager.textPopUpOptions.defaultTemplate is null)
            hub._effectsManager.textPopUpOptions.defaultTemplate = TextPopUpTemplate();
        if (hub._effectsManager.rewardMachineOptions.defaultTemplate is null)
            hub._effectsManager.rewardMachineOptions.defaultTemplate = RewardIconTemplate();
    }

    /// <summary>
    /// Goes through the root objects in order and returns the first match, or null. Inactive
    /// objects count too; otherwise a hidden panel would look missing and be built a second time.
    /// </summary>
    private static T? Find<T>(Scene scene) where T : Component
    {
        foreach (var root in scene.GetRootGameObjects())
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                return found;
        return null;
    }

    // A continuous bar reads the cube's steady run better than three stage marks.
    private static void ShowProgressAsBar(LevelProgressPanel panel, LevelManager levelManager)
    {
        // A bar that is already there only has to be selected, so a second call adds no second
        // bar.
        if (panel.fillProgressSlider is not null)
        {
            panel.progressSliderType = LevelProgressPanel.ProgressSliderType.Fill;
            return;
        }
        // Same size and centre as the "Stages" row made by StatePanelsBuilder.
        var rect = Rect((RectTransform)panel.Transform, "Fill bar", new Vector2(0.5f, 0.5f), new Vector2(480f, 40f));
        var back = rect.GameObject.AddComponent<Image>();
        back.Color = s_track;
        back.CornerRadius = 20f;
        back.RaycastTarget = false;
        var fillRect = Rect(rect, "Fill", Vector2.Zero, Vector2.Zero);
        // Full height but no width, at the track's left edge: an empty bar, in line with the Fill
        // of 0 set below.
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Color = s_accent;
        fill.CornerRadius = 20f;
        fill.RaycastTarget = false;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        // The bar only shows progress, so the player must not be able to drag it.
        slider.Interactable = false;
        var bar = rect.GameObject.AddComponent<FillProgressSlider>();
        bar.slider = slider;
        bar.Construct(levelManager);
        bar.Fill = 0f;
        panel.fillProgressSlider = bar;
        panel.progressSliderType = LevelProgressPanel.ProgressSliderType.Fill;
    }

    // Under the controller, so that its panel lookup finds it; hidden until the example shows it.
    private static void BuildChildPanel(UIStateController controller, string text)
    {
        var rect = Rect((RectTransform)controller.Transform, "Example child panel", new Vector2(0.5f, 0f), new Vector2(860f, 130f));
        rect.AnchoredPosition = new Vector2(0f, 220f);
        var card = rect.GameObject.AddComponent<Image>();
        card.Color = s_card;
        card.CornerRadius = 30f;
        card.RaycastTarget = false;
        UiFactory.Text(UiFactory.Stretched(rect, "Text"), text, 50f, Font.Bold);
        rect.GameObject.AddComponent<ExampleChildPanel>();
        // Drawn first, so the result panels cover it.
        rect.SetAsFirstSibling();
        rect.GameObject.SetActive(false);
    }

    private static void AddCameraShakes(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            // Only the root objects themselves are tested, so a camera nested under another object
            // is not considered. If none matches, nothing is added and nothing is logged.
            if (root.GetComponent<Camera>() is not { } camera || root.Tag != Camera.MainCameraTag)
                continue;
            camera.GameObject.AddComponent<CameraImpulseListener>();
            // The listener sits on the camera, while the source and its controller share a child
            // object, which moves with the camera.
            var source = new GameObject("Camera Impulses", camera.Transform).AddComponent<ImpulseSource>();
            source.GameObject.AddComponent<CameraImpulseController>().impulseSource = source;
            return;
        }
    }

    private static TextPopUp TextPopUpTemplate()
    {
        // What is created inside this scope goes to the template scene, so the template itself
        // does not appear in the game scene.
        using (SceneObjects.CreateIn(SceneObjects.Templates))
        {
            var go = GameObject.Create<RectTransform>("Text pop-up");
            ((RectTransform)go.Transform).SizeDelta = new Vector2(700f, 140f);
            UiFactory.Text((RectTransform)go.Transform, "", 84f, Font.Bold);
            var popUp = go.AddComponent<TextPopUp>();
            // The lifetime of 1.5 is longer than the rise of 1.2 and the fade of 1.4; keep it the
            // largest, or the pop-up is gone before they end.
            popUp.settings = new TextPopUpSettings { UpDistance = 260f, MoveUpDuration = 1.2f, FadeDuration = 1.4f, DestroyAfterSeconds = 1.5f };
            return popUp;
        }
    }

    private static RewardEntityComponents RewardIconTemplate()
    {
        using (SceneObjects.CreateIn(SceneObjects.Templates))
        {
            var go = GameObject.Create<RectTransform>("Reward icon");
            var rect = (RectTransform)go.Transform;
            rect.SizeDelta = new Vector2(90f, 90f);
            var image = go.AddComponent<Image>();
            image.Color = s_accent;
            // Half of the 90-unit side, so the square is drawn as a disc.
            image.CornerRadius = 45f;
            image.RaycastTarget = false;
            var icon = go.AddComponent<RewardEntityComponents>();
            icon._rectTransform = rect;
            icon._settings = new RewardEntitySettings
            {
                BurstRadiusMultiplier = new RangeFloat(120f, 260f),
                TimeToScatterPoint = new RangeFloat(0.25f, 0.4f),
                TimeToFinalPoint = new RangeFloat(0.5f, 0.8f),
                DisableAfterSeconds = 0.2f,
            };
            return icon;
        }
    }

    /// <summary>
    /// Leaves pivot and position as they are, so the rectangle stays on its anchor unless the
    /// caller moves it, as BuildChildPanel does.
    /// </summary>
    private static RectTransform Rect(RectTransform parent, string name, Vector2 anchor, Vector2 size)
    {
        var rect = UiFactory.Rect(parent, name);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        return rect;
    }
}
