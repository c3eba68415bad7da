/*
 * Assembles the menus around play and wires their buttons to the components that act on them.
 * Build takes the start and pause panels from the controller's states, creates the two overlay
 * screens on a canvas of their own, and only then adds the buttons that open them, because those
 * bind to the finished panels. Overlay, Toggle, Pill and Ink are the shared pieces the screens are
 * put together from. No state is kept here: references and colours go into the fields of the added
 * components, which use them at run time. Every call adds a new set of objects.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Tessaro.Assistance;
using Tessaro.Core;

namespace Pellory.Composition.Scenes;

/// <summary>
/// Builds the game around the levels under the game scene's canvas (canvas units, 1080 × 1920): the
/// start panel's Levels, Settings and Quit buttons, the star total under the coins, the level select
/// screen, the settings panel and the line that confirms M and F12. The overlays lie above the HUD;
/// each card stretches with the screen's height, so it fits a wide window too.
/// </summary>
public static class ShellPanelsBuilder
{
    public const string LevelsButtonName = "Levels";
    public const string SettingsButtonName = "Settings";
    /// <summary>
    /// The start panel and the pause card both offer Levels and Settings, so the object names
    /// differ to keep the two pairs apart although their captions are the same.
    /// </summary>
    public const string StartLevelsButtonName = "Start panel levels";
    public const string StartSettingsButtonName = "Start panel settings";
    public const string StartQuitButtonName = "Start panel quit";
    public const string SoundButtonName = "Sound cues";
    public const string FullScreenButtonName = "Full screen";
    public const string ResetButtonName = "Reset progress";
    public const string ConfirmResetButtonName = "Confirm reset";
    public const string CancelResetButtonName = "Keep progress";
    /// <summary>
    /// Used on both the level select card and the settings card, so a search by this name has to
    /// start from one of the two overlays.
    /// </summary>
    public const string BackButtonName = "Back";
    /// <summary>
    /// Takes the level number counted from 1, as the tiles do: level 3 gives "Watch level 3".
    /// </summary>
    public static string WatchButtonName(int level) => $"Watch level {level}";
    public const string ResetQuestion = "Reset all progress?";
    public const string ResetWarning = "Levels reached, stars and coins are forgotten. Settings stay.";

    /// <summary>
    /// Has to stay above the level's tutorial canvas (5) and intro canvas (-1). The fallback notice
    /// (10) and the preloader (1000) still cover the overlays.
    /// </summary>
    private const int OverlaySortingOrder = 8;
    private const int Columns = 4;
    private const float TileSize = 190f;
    /// <summary>
    /// Distance from one tile's edge to the same edge of the next, so the gap is 220 - 190 = 30
    /// units. Four columns take 880 units, which must fit the card's width of 960.
    /// </summary>
    private const float TilePitch = 220f;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color s_dim = new(0.08f, 0.1f, 0.16f, 0.6f);
    private static readonly Color s_tile = Palette.Hex("#EEF2F7");
    private static readonly Color s_next = Palette.Hex("#FF8A1F");
    private static readonly Color s_locked = Palette.Hex("#D5DBE3");
    private static readonly Color s_lockedInk = Palette.Hex("#4A5365");
    private static readonly Color s_emptyStar = Palette.Hex("#C9D1DC");
    private static readonly Color s_on = Palette.Hex("#1E7B4F");
    private static readonly Color s_off = Palette.Hex("#C9D1DC");
    private static readonly Color s_watch = Palette.Hex("#1E7B4F");

    /// <summary>
    /// Entry n - 1 of levelScenes becomes the tile of level n, so the list must be in playing
    /// order. An empty list gives an empty grid.
    /// </summary>
    public static void Build(RectTransform canvas, UIStateController controller, IReadOnlyList<string> levelScenes)
    {
        // The first canvas group of each state is taken as the panel to add buttons to, so both
        // states must already have their groups filled in; an empty list fails here.
        var ready = controller.UIStateReadyToPlay.activeCanvasGroups[0];
        var paused = controller.UIStatePause.activeCanvasGroups[0];
        BuildStarTotal(canvas);
        // A canvas of their own above the level's tutorial hand and intro, so nothing of the level shows through.
        var overlays = UiFactory.Canvas("Overlay Canvas", OverlaySortingOrder);
        // Both overlays come before the buttons, whose click handlers are the Open methods of
        // these very instances.
        var select = BuildLevelSelect(overlays, levelScenes);
        var settings = BuildSettings(overlays);
        var startButtons = BuildStartButtons((RectTransform)ready.Transform, select, settings);
        BuildPauseButtons((RectTransform)paused.Transform, select, settings);
        // Needs the finished button row, which becomes the floor that the prompt may not sink
        // below.
        KeepOffShooters(controller, StatePanelsBuilder.StartPrompt, startButtons);
        BuildKeyConfirmation(canvas);
    }

    // Under the prompt, on the strip of floor in front of the level.
    private static RectTransform BuildStartButtons(RectTransform ready, LevelSelectPanel select, SettingsPanel settings)
    {
        // Three pills of 290 units anchored at the left, centre and right of a 930-unit row leave
        // two gaps of 30: (930 - 3 × 290) / 2.
        var row = UiFactory.Placed(ready, "Start buttons", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(930f, 104f));
        var size = new Vector2(290f, 104f);
        Pill(StartLevelsButtonName, row, new Vector2(0f, 0.5f), Vector2.Zero, size, "Levels", select.Open);
        Pill(StartSettingsButtonName, row, s_centre, Vector2.Zero, size, "Settings", settings.Open);
        Pill(StartQuitButtonName, row, new Vector2(1f, 0.5f), Vector2.Zero, size, "Quit", StatePanelsBuilder.QuitGame);
        return row;
    }

    // Side by side in the pause card's row above Quit.
    private static void BuildPauseButtons(RectTransform paused, LevelSelectPanel select, SettingsPanel settings)
    {
        // One row pitch up from Quit. Pills 270 wide with centres at -145 and 145 leave 20 units
        // between them, so widening them means moving both centres too.
        var y = StatePanelsBuilder.PausedQuitY + StatePanelsBuilder.PausedRowPitch;
        Pill(LevelsButtonName, paused, s_centre, new Vector2(-145f, y), new Vector2(270f, 140f), "Levels", select.Open);
        Pill(SettingsButtonName, paused, s_centre, new Vector2(145f, y), new Vector2(270f, 140f), "Settings", settings.Open);
    }

    // The start prompt moves off the shooters where a wide window would put it over them, never onto the buttons.
    private static void KeepOffShooters(UIStateController controller, string text, RectTransform floor)
    {
        // The prompt is found by its exact text, so it must be compared with the same constant
        // that it was built from. Inactive children are searched as well, since the start panel
        // may be hidden while this runs.
        foreach (var label in controller.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (label.Text != text)
                continue;
            var clearance = label.GameObject.AddComponent<ShooterClearance>();
            clearance._rect = (RectTransform)label.Transform;
            clearance._floor = floor;
            clearance._ceilingDepth = HudTemplate.TopBarsDepth;
        }
    }

    // Under the coins, in the same form: the stars earned over every level.
    private static void BuildStarTotal(RectTransform canvas)
    {
        var total = UiFactory.Rect("Star total", canvas, new Vector2(1f, 1f), new Vector2(-40f, -145f), new Vector2(300f, 70f), new Vector2(1f, 1f));
        var icon = UiFactory.Image(UiFactory.Rect("Icon", total, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(62f, 62f)), TemplateKit.Gold);
        icon.Sprite = TemplateKit.StarSprite();
        var label = UiFactory.Label("Value", UiFactory.Rect("Value box", total, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(205f, 70f), new Vector2(0f, 0.5f)), "0", 48f, TextAlignment.MiddleLeft, Font.Bold);
        label.OutlineWidth = 4f;
        total.GameObject.AddComponent<StarTotalLabel>()._label = label;
    }

    private static LevelSelectPanel BuildLevelSelect(RectTransform overlays, IReadOnlyList<string> levelScenes)
    {
        var (root, group, card) = Overlay(overlays, "Level select");
        var panel = root.GameObject.AddComponent<LevelSelectPanel>();
        panel._group = group;
        Ink(UiFactory.Placed(card, "Title", new Vector2(0.5f, 1f), new Vector2(-120f, -50f), new Vector2(560f, 110f)), "Levels", 84f, Font.Bold, TextAlignment.MiddleLeft);
        var total = UiFactory.Placed(card, "Total", new Vector2(0.5f, 1f), new Vector2(250f, -50f), new Vector2(340f, 110f));
        UiFactory.Image(UiFactory.Placed(total, "Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70f, 70f)), TemplateKit.Gold).Sprite = TemplateKit.StarSprite();
        panel._totalText = Ink(UiFactory.Placed(total, "Value", new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(255f, 110f)), "0 / 0", 56f, Font.Bold, TextAlignment.MiddleLeft);

        // Between the title and the back button; the grid's content hangs from its top.
        var viewport = UiFactory.Stretched(card, "Grid window");
        // The back button ends 50 + 120 = 170 units above the card's bottom and the title 50 + 110
        // = 160 below its top, so these insets leave 40 and 30 units free. Move them along with
        // either one.
        viewport.OffsetMin = new Vector2(0f, 210f);
        viewport.OffsetMax = new Vector2(0f, -190f);
        // Invisible, but still a raycast target, so a touch in the gaps between tiles lands on the
        // grid window.
        UiFactory.Image(viewport, Color.Clear, raycastTarget: true);
        // The height starts at 0; the panel is handed the columns, row pitch and tile size below,
        // along with this rect and its window.
        var content = UiFactory.Placed(viewport, "Grid", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Columns * TilePitch, 0f));
        for (var i = 0; i < levelScenes.Count; i++)
            panel._tiles.Add(Tile(content, i + 1, levelScenes[i], panel));
        panel._viewport = viewport;
        panel._content = content;
        panel._columns = Columns;
        panel._rowPitch = TilePitch;
        panel._tileSize = TileSize;
        Pill(BackButtonName, card, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(420f, 120f), "Back", panel.Close);
        return panel;
    }

    private static LevelSelectTile Tile(RectTransform grid, int level, string scene, LevelSelectPanel panel)
    {
        var index = level - 1;
        // Columns are centred on the grid's middle and rows go down from its top; the integer
        // division gives the row. Level 1 has index 0 and lies at (-330, 0); level 6 has index 5,
        // so column 1 of row 1, at (-110, -220).
        var position = new Vector2((index % Columns - (Columns - 1) * 0.5f) * TilePitch, -(index / Columns) * TilePitch);
        var rect = UiFactory.Placed(grid, $"Level {level}", new Vector2(0.5f, 1f), position, new Vector2(TileSize, TileSize));
        // With the pivot on its top edge, a tile in row 0 starts at the grid's top instead of
        // lying half across it.
        rect.Pivot = new Vector2(0.5f, 1f);
        var background = UiFactory.Image(rect, s_tile, 40f, raycastTarget: true);
        var tile = rect.GameObject.AddComponent<LevelSelectTile>();
        tile._level = level;
        tile._scene = scene;
        tile._group = rect.GameObject.AddComponent<CanvasGroup>();
        tile._background = background;
        tile._number = Ink(UiFactory.Placed(rect, "Number", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(170f, 100f)), "", 72f, Font.Bold, TextAlignment.MiddleCenter);
        // The number may shrink but not wrap, so a long one stays on a single line inside the
        // tile.
        tile._number.ShrinkToFit = true;
        tile._number.WordWrap = false;
        tile._stars = new Image[LevelStars.MaxStars];
        for (var s = 0; s < tile._stars.Length; s++)
        {
            // Subtracting 1 centres a row of three, at -50, 0 and 50. A different MaxStars needs a
            // different offset.
            var star = UiFactory.Image(UiFactory.Placed(rect, $"Star {s + 1}", new Vector2(0.5f, 0f), new Vector2((s - 1) * 50f, 22f), new Vector2(46f, 46f)), s_emptyStar);
            star.Sprite = TemplateKit.StarSprite();
            tile._stars[s] = star;
        }
        tile._lock = Padlock(rect);
        tile._watch = WatchButton(rect, level, panel);
        // The tile gets the whole set of colours, because its look depends on whether the level is
        // open, next or locked, and that can change after it is built.
        tile._openColor = s_tile;
        tile._nextColor = s_next;
        tile._lockedColor = s_locked;
        tile._numberColor = Palette.Ink;
        tile._lockedNumberColor = s_lockedInk;
        tile._starColor = TemplateKit.Gold;
        tile._emptyStarColor = s_emptyStar;
        // The handler captures this call's own level parameter, so each tile passes its own
        // number, counted from 1, to the panel.
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => panel.Choose(level));
        return tile;
    }

    // A shackle ring half hidden by the body, where a played level shows its stars.
    private static GameObject Padlock(RectTransform tile)
    {
        var root = UiFactory.Placed(tile, "Lock", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(60f, 62f));
        // Ring and body share a root 62 units high, so they overlap by 44 + 40 - 62 = 22, half the
        // ring. The body is added second so that it covers the ring's lower half.
        var shackle = UiFactory.Image(UiFactory.Placed(root, "Shackle", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(38f, 44f)), s_lockedInk);
        shackle.FillMethod = FillMethod.Radial360;
        shackle.RingWidth = 8f;
        UiFactory.Image(UiFactory.Placed(root, "Body", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(56f, 40f)), s_lockedInk, 8f);
        return root.GameObject;
    }

    // A round play button astride the tile's corner, clear of a two-digit number; over the tile, so it takes its own touch.
    private static GameObject WatchButton(RectTransform tile, int level, LevelSelectPanel panel)
    {
        // Pinned by its top right corner, the button sticks out 16 units above and beside the
        // tile. That is less than the 30-unit gap, so it stays off the neighbouring tile.
        var rect = UiFactory.Placed(tile, WatchButtonName(level), new Vector2(1f, 1f), new Vector2(16f, 16f), new Vector2(64f, 64f));
        rect.Pivot = new Vector2(1f, 1f);
        UiFactory.Image(rect, s_watch, 32f, raycastTarget: true);
        var play = UiFactory.Image(UiFactory.Placed(rect, "Play", s_centre, new Vector2(3f, 0f), new Vector2(30f, 30f)), Color.White);
        play.Sprite = TemplateKit.PlaySprite();
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => panel.Watch(level));
        // Shown by the tile once a kept attempt is found.
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static SettingsPanel BuildSettings(RectTransform overlays)
    {
        var (root, group, card) = Overlay(overlays, "Settings");
        // Short enough for a wide window, so the rows sit close under the title.
        card.AnchorMin = card.AnchorMax = s_centre;
        // Once the anchors meet in one point, SizeDelta is the card's full size. Both have to be
        // replaced together: the -160 set by Overlay only makes sense with stretched anchors.
        card.SizeDelta = new Vector2(960f, 1000f);
        var panel = root.GameObject.AddComponent<SettingsPanel>();
        panel._group = group;
        Ink(UiFactory.Placed(card, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(800f, 110f)), "Settings", 84f, Font.Bold, TextAlignment.MiddleCenter);

        // The rows are 120 high and centred at 150, 0 and -160, which leaves gaps of 30 and 40
        // units between them.
        var rows = UiFactory.Placed(card, "Rows", s_centre, new Vector2(0f, 30f), new Vector2(820f, 420f));
        (panel._soundButton, panel._soundState) = Toggle(rows, SoundButtonName, "Sound cues", 150f, panel.ToggleSound);
        (panel._fullScreenButton, panel._fullScreenState) = Toggle(rows, FullScreenButtonName, "Full screen", 0f, panel.ToggleFullScreen);
        Pill(ResetButtonName, rows, s_centre, new Vector2(0f, -160f), new Vector2(620f, 120f), "Reset progress", panel.AskReset);
        panel._onColor = s_on;
        panel._offColor = s_off;
        panel._onTextColor = Color.White;
        panel._offTextColor = Palette.Ink;

        // Over the rows, so the question cannot be missed and nothing behind it is pressed by mistake.
        var confirm = UiFactory.Stretched(card, "Confirm reset card");
        // Added after the rows so that it is drawn over them. The panel gets the group, through
        // which it can show or hide question, warning and both buttons as one.
        panel._confirmation = confirm.GameObject.AddComponent<CanvasGroup>();
        UiFactory.Image(confirm, Color.White, 64f, raycastTarget: true).SkinSetColorType(SceneSkinTags.Panel);
        Ink(UiFactory.Placed(confirm, "Question", s_centre, new Vector2(0f, 200f), new Vector2(820f, 110f)), ResetQuestion, 70f, Font.Bold, TextAlignment.MiddleCenter);
        Ink(UiFactory.Placed(confirm, "Warning", s_centre, new Vector2(0f, 70f), new Vector2(760f, 140f)), ResetWarning, 42f, Font.Regular, TextAlignment.MiddleCenter);
        Pill(ConfirmResetButtonName, confirm, s_centre, new Vector2(0f, -110f), new Vector2(560f, 130f), "Reset", panel.ConfirmReset);
        Pill(CancelResetButtonName, confirm, s_centre, new Vector2(0f, -270f), new Vector2(560f, 130f), "Keep", panel.CancelReset);

        Pill(BackButtonName, card, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(420f, 120f), "Back", panel.Close);
        return panel;
    }

    // A row: the setting's name on the left, its state on a pill that switches it on the right.
    private static (Image Button, Label State) Toggle(RectTransform rows, string name, string caption, float y, Action toggle)
    {
        var row = UiFactory.Placed(rows, name + " row", s_centre, new Vector2(0f, y), new Vector2(820f, 120f));
        Ink(UiFactory.Placed(row, "Name", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(480f, 120f)), caption, 58f, Font.Bold, TextAlignment.MiddleLeft);
        var pill = UiFactory.Placed(row, name, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(260f, 110f));
        // Built looking switched on, whatever the setting is. The image and label are returned so
        // that the panel can repaint them with its on and off colours.
        var image = UiFactory.Image(pill, s_on, 55f, raycastTarget: true);
        pill.GameObject.AddComponent<Button>().OnClick.AddListener(toggle);
        var state = UiFactory.Label("State", pill, SettingsPanel.On, 56f, TextAlignment.MiddleCenter, Font.Bold);
        state.OutlineColor = Color.Clear;
        return (image, state);
    }

    // A dimmed screen with a card that keeps a margin from the screen's top and bottom.
    private static (RectTransform Root, CanvasGroup Group, RectTransform Card) Overlay(RectTransform overlays, string name)
    {
        var root = UiFactory.Stretched(overlays, name);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The dimmed area is a raycast target too, so a touch that misses the card does not reach
        // the game's own buttons behind it.
        UiFactory.Image(root, s_dim, raycastTarget: true);
        var card = UiFactory.Rect(root, "Card");
        card.AnchorMin = new Vector2(0.5f, 0f);
        card.AnchorMax = new Vector2(0.5f, 1f);
        // The anchors span the parent's height but meet in width, so this is 960 wide and 160 less
        // than the parent's height: 1760 units on a 1920 canvas, with 80 free at either end.
        card.SizeDelta = new Vector2(960f, -160f);
        UiFactory.Image(card, Color.White, 64f, raycastTarget: true).SkinSetColorType(SceneSkinTags.Panel);
        return (root, group, card);
    }

    private static void BuildKeyConfirmation(RectTransform canvas)
    {
        var rect = UiFactory.Placed(canvas, "Key confirmation", new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(640f, 100f));
        UiFactory.Image(rect, new Color(0.08f, 0.12f, 0.22f, 0.75f), 50f);
        var confirmation = rect.GameObject.AddComponent<KeyConfirmation>();
        confirmation._group = rect.GameObject.AddComponent<CanvasGroup>();
        // The line is only there to be read: touches pass through it to whatever lies underneath.
        confirmation._group.BlocksRaycasts = false;
        confirmation._group.Interactable = false;
        confirmation._label = UiFactory.Label("Text", rect, "", 48f, TextAlignment.MiddleCenter, Font.Bold);
    }

    // The state panels' button, placed by its own corner at the anchor (its pivot is the anchor).
    private static Button Pill(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Action onClick)
    {
        // The pivot is moved after the button is built, so position counts from the matching edge
        // or corner. With anchor (1, 0.5) and a zero position, the pill's right edge touches its
        // parent's right edge.
        var button = StatePanelsBuilder.ButtonAt(name, parent, anchor, position, size, text);
        ((RectTransform)button.Transform).Pivot = anchor;
        // A long caption on a narrow button gets smaller instead of a second line.
        foreach (var caption in button.GetComponentsInChildren<Label>())
        {
            caption.WordWrap = false;
            caption.ShrinkToFit = true;
        }
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Label Ink(RectTransform rect, string text, float size, Font font, TextAlignment alignment)
    {
        // Puts the label on the given rect itself, not on a child. It takes no touches, so
        // pressing a tile's number still presses the tile.
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Font = font;
        label.Alignment = alignment;
        label.Color = Palette.Ink;
        label.RaycastTarget = false;
        return label;
    }
}
