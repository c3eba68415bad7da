using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Templates;

namespace Pellory.Editor;

/// <summary>Builds the editor's scene: its canvas above the game's (below the loading splash) with the level view's press target, the two bands, the markers and the play-test banner, and the <see cref="EditorBehaviour"/> that runs them.</summary>
internal static class EditorSceneBuilder
{
    public const int SortingOrder = 500;
    public const float PaletteHeight = 12f + 3f * (EditorPanels.RowHeight + 6f);
    public const float PanelHeight = 12f + 3f * (EditorPanels.RowHeight + 6f) + StatusHeight;
    public const float StatusHeight = 52f;

    public static EditorBehaviour Build(LevelEditor session)
    {
        var canvas = UiFactory.Canvas("Editor Canvas", SortingOrder);
        var editor = canvas.GameObject.AddComponent<EditorBehaviour>();
        editor._editor = session;

        var edit = UiFactory.Stretched(canvas, "Edit Mode");
        editor._editGroup = edit.GameObject.AddComponent<CanvasGroup>();
        var viewport = UiFactory.Stretched(edit, "Level View");
        UiFactory.Image(viewport, Color.Clear, raycastTarget: true);
        viewport.GameObject.AddComponent<EditorViewport>()._editor = editor;
        editor._markers = UiFactory.Stretched(edit, "Markers");
        editor._palette = EditorUi.Band(edit, "Palette", 1f, PaletteHeight);
        editor._panel = EditorUi.Band(edit, "Fields", -1f, PanelHeight);
        // Beside the band rather than in it: the band's controls are rebuilt after every action.
        var status = UiFactory.Rect("Status", edit, Vector2.Zero, new Vector2(12f, 4f), new Vector2(1056f, StatusHeight), Vector2.Zero);
        editor._status = UiFactory.Text(status, "", 24f, Font.Bold);
        editor._status.Alignment = TextAlignment.MiddleLeft;

        editor._playBanner = UiFactory.Text(UiFactory.Placed(canvas, "Play-test Banner", new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(1040f, 90f)), "", 36f, Font.Bold);
        editor._playBanner.GameObject.SetActive(false);
        return editor;
    }
}
