using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>
/// Builds the heads-up display under a canvas: the coin counter at the top right, the path budget
/// as "used / budget" over a bar, the orange "FIRE" shot button at the bottom, the hint button at the
/// top right under the coins, with the ghost it shows, and the stars panel. The shot button starts hidden.
/// </summary>
public static class HudTemplate
{
    private const float BudgetTop = 230f;
    private const float BudgetHeight = 110f;
    private const float HintTop = 225f;
    private const float HintHeight = 120f;
    private const float ShotBottom = 120f;
    private const float ShotHeight = 170f;

    /// <summary>Canvas units from the top of the screen to the lowest edge of the budget and the hint button.</summary>
    public static readonly float TopBarsDepth = MathF.Max(BudgetTop + BudgetHeight, HintTop + HintHeight);

    /// <summary>Canvas units from the bottom of the screen to the top of the shot button.</summary>
    public const float BottomBarsHeight = ShotBottom + ShotHeight;

    public static UIHubBehaviour Build(RectTransform canvas, GameSettings settings)
    {
        var root = UiFactory.Rect("HUD", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiFactory.Stretch(root);
        var hud = root.GameObject.AddComponent<UIHubBehaviour>();

        var coins = UiFactory.Rect("Coins", root, new Vector2(1f, 1f), new Vector2(-40f, -50f), new Vector2(300f, 90f), new Vector2(1f, 1f));
        UiFactory.Image(UiFactory.Rect("Icon", coins, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(70f, 70f)), TemplateKit.Gold, 35f);
        // The number starts right after the icon, so a short count does not leave a gap between them.
        var coinsLabel = UiFactory.Label("Value", UiFactory.Rect("Value box", coins, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(205f, 90f), new Vector2(0f, 0.5f)), "0", 60f, TextAlignment.MiddleLeft, Font.Bold);
        hud._coinsTextField = coinsLabel;

        var budget = UiFactory.Rect("Budget", root, new Vector2(0.5f, 1f), new Vector2(0f, -BudgetTop), new Vector2(560f, BudgetHeight), new Vector2(0.5f, 1f));
        var barBack = UiFactory.Rect("Bar back", budget, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(520f, 26f), new Vector2(0.5f, 0f));
        UiFactory.Image(barBack, new Color(1f, 1f, 1f, 0.35f), 13f);
        var bar = UiFactory.Rect("Bar", barBack, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiFactory.Stretch(bar);
        var barImage = UiFactory.Image(bar, new Color(0.36f, 0.8f, 0.45f), 13f);
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0f;
        hud._lenghtBar = barImage;
        hud._lowLenghtThreshold = settings.MinPathLenghtForShot;
        var numbers = UiFactory.Rect("Numbers", budget, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560f, 64f), new Vector2(0.5f, 1f));
        hud._currentLenghtText = UiFactory.Label("Used", UiFactory.Rect("Used box", numbers, new Vector2(0.5f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 64f)), "0", 52f, TextAlignment.MiddleRight, Font.Bold);
        UiFactory.Label("Slash", UiFactory.Rect("Slash box", numbers, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 64f)), "/", 52f, TextAlignment.MiddleCenter, Font.Bold);
        hud._maxLengthText = UiFactory.Label("Budget", UiFactory.Rect("Budget box", numbers, new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(240f, 64f)), "0", 52f, TextAlignment.MiddleLeft, Font.Bold);

        var shot = UiFactory.Rect("Shot button", root, new Vector2(0.5f, 0f), new Vector2(0f, ShotBottom), new Vector2(520f, ShotHeight), new Vector2(0.5f, 0f));
        var group = shot.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        UiFactory.Image(shot, Palette.Hex("#FF8A1F"), 85f, raycastTarget: true);
        var button = shot.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(hud.OnShotButtonClick);
        UiFactory.Label("Label", shot, "FIRE", 80f, TextAlignment.MiddleCenter, Font.Bold, Palette.Ink).OutlineColor = Color.Clear;
        hud._shootButtonGroup = group;

        BuildHint(root, hud);
        hud._starsPanel = BuildStars(root);
        return hud;
    }

    // The ghost lies under the buttons, so its dots never cover what the player presses.
    private static void BuildHint(RectTransform root, UIHubBehaviour hud)
    {
        var area = UiFactory.Rect("Hint ghost", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiFactory.Stretch(area);
        area.SetAsFirstSibling();
        var ghost = area.GameObject.AddComponent<HintGhost>();
        ghost._hud = hud;
        ghost._area = area;

        // Clear of the start prompt and the shot button at the bottom, and of the budget bar in the middle.
        var rect = UiFactory.Rect("Hint button", root, new Vector2(1f, 1f), new Vector2(-30f, -HintTop), new Vector2(200f, HintHeight), new Vector2(1f, 1f));
        UiFactory.Image(rect, new Color(1f, 1f, 1f, 0.85f), 36f, raycastTarget: true);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(hud.OnHintButtonClick);
        var title = UiFactory.Rect("Title box", rect, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(200f, 62f), new Vector2(0.5f, 1f));
        UiFactory.Label("Title", title, "HINT", 52f, TextAlignment.MiddleCenter, Font.Bold, Palette.Outline);
        var note = UiFactory.Rect("Note box", rect, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(200f, 42f), new Vector2(0.5f, 0f));
        UiFactory.Label("Note", note, "max 2 stars", 30f, TextAlignment.MiddleCenter, Font.Regular, Palette.Outline);
        hud._hintButton = rect;
    }

    private static StarsPanel BuildStars(RectTransform root)
    {
        var panel = UiFactory.Rect("Stars", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(560f, 180f));
        var stars = panel.GameObject.AddComponent<StarsPanel>();
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 170f : 140f;
            var slot = UiFactory.Rect($"Star {i}", panel, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 180f, i == 1 ? 20f : 0f), new Vector2(size, size));
            var fill = UiFactory.Rect("Fill", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            UiFactory.Stretch(fill);
            var image = UiFactory.Image(fill, TemplateKit.Gold);
            image.Sprite = TemplateKit.StarSprite();
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = 0f;
            var star = slot.GameObject.AddComponent<StarBehaviour>();
            star._filledImage = image;
        }
        stars.CollectStars();
        return stars;
    }
}
