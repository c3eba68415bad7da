using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Tessaro.Core;
using Tessaro.Examples;

namespace Pellory.Composition.Scenes.Examples;

/// <summary>
/// Fits the game scene, while it is being built, to an example: its ready prompt, the level progress
/// shown as a continuous bar, and the example's child panel.
/// </summary>
internal static class ExampleGameScene
{
    private static readonly Color s_accent = new(1f, 0.72f, 0.2f);
    private static readonly Color s_track = new(0.82f, 0.85f, 0.9f);
    private static readonly Color s_card = new(0.08f, 0.1f, 0.16f, 0.72f);

    public static void Complete(Scene scene, string readyPrompt, string? childPanelText)
    {
        if (Find<HubBehaviour>(scene) is not { } hub)
        {
            Log.Error("The example finds no hub in the game scene; it runs without its prompt and panels.");
            return;
        }

        var controller = hub._stateController;
        if (controller.Transform.Find("Ready/Start prompt")?.GetComponent<Label>() is { } prompt)
        {
            prompt.Text = readyPrompt;
            // Outlined, so it reads on the pale track.
            prompt.OutlineColor = Palette.Outline;
            prompt.OutlineWidth = 3f;
        }
        if (Find<LevelProgressPanel>(scene) is { } progressPanel)
            ShowProgressAsBar(progressPanel, hub._levelManager);
        if (childPanelText is not null)
            BuildChildPanel(controller, childPanelText);

    }

    private static T? Find<T>(Scene scene) where T : Component
    {
        foreach (var root in scene.GetRootGameObjects())
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                return found;
        return null;
    }

    // A continuous bar reads the cube's steady run better than three stage marks; it takes their place between the level badges.
    private static void ShowProgressAsBar(LevelProgressPanel panel, LevelManager levelManager)
    {
        if (panel.fillProgressSlider is not null)
        {
            panel.progressSliderType = LevelProgressPanel.ProgressSliderType.Fill;
            return;
        }
        var rect = UiFactory.Rect("Fill bar", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176f, 30f));
        var back = rect.GameObject.AddComponent<Image>();
        back.Color = s_track;
        back.CornerRadius = 15f;
        back.RaycastTarget = false;
        var fillRect = UiFactory.Rect("Fill", rect, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Color = s_accent;
        fill.CornerRadius = 15f;
        fill.RaycastTarget = false;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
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
        var rect = UiFactory.Rect("Example child panel", controller.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(860f, 130f));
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
}
