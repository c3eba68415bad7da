/*
 * Turns the editor's state into buttons. Build empties both bands, fills the palette, then gives
 * the lower band one of three contents: the field being typed, the selected item or the camera.
 * Controls are placed by slot number, and slots 0 to 8 of the lower band belong to the title.
 * Edits go back through EditorBehaviour.Run, which ends in a new Build, so a button lives only
 * until the next action. Click handlers therefore read session.Level when pressed and do not hold
 * on to the level they were drawn from.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Loading;

namespace Pellory.Editor;

/// <summary>
/// Fills the editor's bands: at the top the palette of every template and geometry kind and the
/// session's actions; at the bottom the selected item's fields and its turn and size controls, or the
/// camera panel when nothing is selected. Rebuilt whole after every action, since it is small.
/// </summary>
internal static class EditorPanels
{
    /// <summary>
    /// Nine buttons of 112 with eight gaps of 6 take 1056; with a margin of 12 on both sides that
    /// fills the 1080 that Title also reckons with. A change to one of these numbers needs the
    /// others checked.
    /// </summary>
    public const int PerRow = 9;
    public const float ButtonWidth = 112f;
    public const float RowHeight = 62f;
    private const float Margin = 12f;
    /// <summary>
    /// With the gap, Add steps 118 across and 68 down. Slot 20 is column 2 of row 2, counted from
    /// 0, and lands at (248, -148); y is negative because it runs down from the top edge.
    /// </summary>
    private const float Gap = 6f;
    /// <summary>
    /// How far one press on a "Way" button moves the patrol's end.
    /// </summary>
    private const float WayStep = 0.5f;

    public static void Build(EditorBehaviour editor, RectTransform palette, RectTransform panel, string? armedTemplate, LevelGeometryKind? armedGeometry, bool linking, (LevelTextField Field, string Text)? typing)
    {
        // Both bands must be emptied first, since the builders only add and would stack new
        // buttons on the old ones.
        Clear(palette);
        Clear(panel);
        BuildPalette(editor, palette, armedTemplate, armedGeometry);
        var session = editor.Editor;
        // Typing goes before the selection, so a selected item's controls stay away until the text
        // is finished or cancelled.
        if (typing is { } t)
            BuildTyping(editor, panel, t.Field, t.Text);
        else if (session.Selected is { } item)
            BuildSelection(editor, panel, item, linking);
        else
            BuildCamera(editor, panel);
    }

    private static void BuildPalette(EditorBehaviour editor, RectTransform palette, string? armedTemplate, LevelGeometryKind? armedGeometry)
    {
        // One counter runs on through templates and then geometry kinds, so a new template shifts
        // the buttons after it.
        var slot = 0;
        foreach (var template in TemplateNames.Placeable)
        {
            var name = template;
            // The armed template is drawn highlighted, and pressing it again disarms it in Arm.
            Add(palette, slot++, Caption(name), () => editor.Arm(name), armedTemplate == name);
        }
        foreach (var kind in Enum.GetValues<LevelGeometryKind>())
        {
            var k = kind;
            Add(palette, slot++, kind == LevelGeometryKind.Backdrop ? "Backdrop" : $"Static {kind.ToString().ToLowerInvariant()}", () => editor.Arm(k), armedGeometry == k);
        }
        var session = editor.Editor;
        // The actions close the palette's last row.
        var row = 3 * PerRow - 5;
        // The five actions take slots 22 to 26, the end of the third row. Templates and kinds
        // together must stay within slots 0 to 21, or they would lie under these.
        Add(palette, row++, "Undo", () => editor.Run(session.Undo));
        Add(palette, row++, "Redo", () => editor.Run(session.Redo));
        // Save is called directly and not through Run, since it needs no reload of the level view.
        Add(palette, row++, "Save", editor.Save);
        Add(palette, row++, "Play (Tab)", editor.StartPlaytest);
        Add(palette, row++, "Solve", editor.Solve);
    }

    private static void BuildSelection(EditorBehaviour editor, RectTransform panel, EditorItem item, bool linking)
    {
        var session = editor.Editor;
        var level = session.Level;
        var at = LevelEdits.PositionOf(level, item);
        // Controls that depend on the template start at slot 9, below the title. There is room for
        // nine of them before the turn and size buttons at slot 18.
        var slot = PerRow;
        if (item.Kind == EditorItemKind.Object)
        {
            var o = level.Objects[item.Index];
            // The handlers keep this index, while o only supplies captions and highlights. The
            // index stays right because a change to the list is followed by a rebuild of the
            // panel.
            var i = item.Index;
            // The arms are tried in order, so a template that takes links shows its links whatever
            // the later arms say.
            var details = o.Template switch
            {
                _ when LevelEdits.TakesLinks(o.Template) => $" · links: {(o.Links.Count == 0 ? "none" : string.Join(", ", o.Links))}",
                TemplateNames.Coin => $" · coins: {o.Coins ?? LevelEdits.DefaultCoins}",
                TemplateNames.Enemy => $" · armour: {(o.Armour.Count == 0 ? "none" : string.Join(", ", o.Armour))}",
                _ => "",
            };
            // Added to the details above for any object with a patrol end. One without a speed of
            // its own shows the default.
            if (o.PatrolTo is { } end)
                details += $" · to {EditorBehaviour.Format(end.X)}, {EditorBehaviour.Format(end.Y)} at {EditorBehaviour.Format(o.Speed ?? LevelEdits.DefaultSpeed)}/s";
            Title(panel, $"{session.NameOf(item)} ({o.Template}) at {EditorBehaviour.Format(at.X)}, {EditorBehaviour.Format(at.Y)}{details}");
            if (LevelEdits.TakesColor(o.Template))
                Add(panel, slot++, $"Colour: {o.Color}", () => editor.Run(() => session.Apply(LevelEdits.CycleColor(session.Level, i), "colour class changed")));
            if (o.Template is TemplateNames.Enemy or TemplateNames.PatrolEnemy)
            {
                foreach (var piece in LevelFileLoader.ArmourPieces)
                {
                    var p = piece;
                    // Only the caption is shortened, a name ending in "Left" getting " L" instead;
                    // ToggleArmour and the highlight use the full name.
                    Add(panel, slot++, p.Replace("Left", " L").Replace("Right", " R"), () => editor.Run(() => session.Apply(LevelEdits.ToggleArmour(session.Level, i, p), $"{p} changed")), o.Armour.Contains(p));
                }
            }
            // The caption and the highlight both show that the next press on the level picks the
            // target.
            if (LevelEdits.TakesLinks(o.Template))
                Add(panel, slot++, linking ? "Pick target" : "Link (L)", editor.StartLinking, linking);
            if (o.Template is TemplateNames.ObstacleBox or TemplateNames.ObstacleBall or TemplateNames.ObstacleLog)
            {
                // For these switches the highlight shows the present state, and a press flips it.
                Add(panel, slot++, "Active start", () => editor.Run(() => session.Apply(LevelEdits.ToggleActiveOnStart(session.Level, i), "active on start changed")), o.ActiveOnStart);
                Add(panel, slot++, "Freeze", () => editor.Run(() => session.Apply(LevelEdits.ToggleFreeze(session.Level, i), "freeze changed")), o.Freeze);
            }
            if (o.Template == TemplateNames.Coin)
            {
                Add(panel, slot++, "Coins -5", () => editor.Run(() => session.Apply(LevelEdits.ChangeCoins(session.Level, i, -5), "coins changed")));
                Add(panel, slot++, "Coins +5", () => editor.Run(() => session.Apply(LevelEdits.ChangeCoins(session.Level, i, 5), "coins changed")));
            }
            if (LevelEdits.IsMover(o.Template))
            {
                // Takes a unit direction and scales it by WayStep, so "Way <" moves the end by
                // (-0.5, 0). The function shares the slot counter with the code around it, and
                // each call moves on to the next place.
                void Way(string caption, Vector2 by) =>
                    Add(panel, slot++, caption, () => editor.Run(() => session.Apply(LevelEdits.MovePatrolEnd(session.Level, i, by * WayStep), "patrol changed")));
                Way("Way <", -Vector2.UnitX);
                Way("Way >", Vector2.UnitX);
                // A patrolling enemy walks the floor; only a moving block goes up and down.
                if (o.Template == TemplateNames.MovingBlock)
                {
                    Way("Way ^", Vector2.UnitY);
                    Way("Way v", -Vector2.UnitY);
                }
                // Both buttons pass the same step with opposite signs, so the change is relative
                // to the speed at the time of the press.
                Add(panel, slot++, "Slower", () => editor.Run(() => session.Apply(LevelEdits.ChangeSpeed(session.Level, i, -LevelEdits.SpeedStep), "speed changed")));
                Add(panel, slot++, "Faster", () => editor.Run(() => session.Apply(LevelEdits.ChangeSpeed(session.Level, i, LevelEdits.SpeedStep), "speed changed")));
            }
        }
        else
        {
            // Geometry has no controls of its own: the second row stays empty and only the shared
            // ones below are added.
            var g = level.Geometry[item.Index];
            Title(panel, $"{g.Name} ({g.Kind.ToString().ToLowerInvariant()}) at {EditorBehaviour.Format(at.X)}, {EditorBehaviour.Format(at.Y)}, size {EditorBehaviour.Format(g.Size.X)} x {EditorBehaviour.Format(g.Size.Y)}");
        }
        // Slot 26, the last of the third row, is the same place for every item.
        Add(panel, 3 * PerRow - 1, "Delete", () => editor.Run(session.RemoveSelected));

        // Starts the third row at slot 18 whatever the part above used. The eight buttons end at
        // slot 25, right before Delete, so a ninth would cover it.
        slot = 2 * PerRow;
        // The captions spell out 15 and have to change together with RotateStep.
        Add(panel, slot++, "Turn +15", () => editor.Rotate(item, EditorBehaviour.RotateStep));
        Add(panel, slot++, "Turn -15", () => editor.Rotate(item, -EditorBehaviour.RotateStep));
        // Each shrinking button uses the inverse of its growing partner, 1/1.1 against 1.1, so one
        // press of each cancels the factor.
        Add(panel, slot++, "Smaller", () => editor.Scale(item, new Vector2(1f / EditorBehaviour.ScaleStep)));
        Add(panel, slot++, "Bigger", () => editor.Scale(item, new Vector2(EditorBehaviour.ScaleStep)));
        Add(panel, slot++, "Narrower", () => editor.Scale(item, new Vector2(1f / EditorBehaviour.ScaleStep, 1f)));
        Add(panel, slot++, "Wider", () => editor.Scale(item, new Vector2(EditorBehaviour.ScaleStep, 1f)));
        Add(panel, slot++, "Shorter", () => editor.Scale(item, new Vector2(1f, 1f / EditorBehaviour.ScaleStep)));
        Add(panel, slot, "Taller", () => editor.Scale(item, new Vector2(1f, EditorBehaviour.ScaleStep)));
    }

    private static void BuildTyping(EditorBehaviour editor, RectTransform panel, LevelTextField field, string text)
    {
        // The text arrives with its brackets or cursor already added by Refresh.
        Title(panel, $"{(field == LevelTextField.Name ? "Name" : "Hint")}: {text}");
        // Passing armed here only highlights the button as the main choice; nothing is armed in
        // the editor.
        Add(panel, PerRow, "Done (Enter)", () => editor.FinishTyping(field), armed: true);
        Add(panel, PerRow + 1, "Cancel", editor.CancelTyping);
    }

    private static void BuildCamera(EditorBehaviour editor, RectTransform panel)
    {
        var session = editor.Editor;
        var camera = session.Level.Camera;
        Title(panel, $"Camera at {EditorBehaviour.Format(camera.Position.X)}, {EditorBehaviour.Format(camera.Position.Y)}, {EditorBehaviour.Format(camera.Position.Z)} · tilt {EditorBehaviour.Format(camera.Rotation.X)} · view {EditorBehaviour.Format(camera.FieldOfView)} degrees");
        // The change is applied to the level at the time of the press, so repeated presses add up.
        // Unlike the item controls, these buttons name their slots outright: 9 to 14 for moving,
        // 18 to 21 for tilt and view.
        void Camera(int slot, string caption, Func<LevelFile, LevelFile> change) =>
            Add(panel, slot, caption, () => editor.Run(() => session.Apply(change(session.Level), "camera changed")));
        Camera(PerRow, "Cam left", l => LevelEdits.MoveCamera(l, new Vector3(-0.5f, 0f, 0f)));
        Camera(PerRow + 1, "Cam right", l => LevelEdits.MoveCamera(l, new Vector3(0.5f, 0f, 0f)));
        Camera(PerRow + 2, "Cam up", l => LevelEdits.MoveCamera(l, new Vector3(0f, 0.5f, 0f)));
        Camera(PerRow + 3, "Cam down", l => LevelEdits.MoveCamera(l, new Vector3(0f, -0.5f, 0f)));
        Camera(PerRow + 4, "Closer", l => LevelEdits.MoveCamera(l, new Vector3(0f, 0f, 0.5f)));
        Camera(PerRow + 5, "Farther", l => LevelEdits.MoveCamera(l, new Vector3(0f, 0f, -0.5f)));
        Camera(2 * PerRow, "Tilt down", l => LevelEdits.TiltCamera(l, 1f));
        Camera(2 * PerRow + 1, "Tilt up", l => LevelEdits.TiltCamera(l, -1f));
        Camera(2 * PerRow + 2, "View wider", l => LevelEdits.ZoomCamera(l, 1f));
        Camera(2 * PerRow + 3, "View closer", l => LevelEdits.ZoomCamera(l, -1f));
        // Slots 16 and 17 close the second row. They start typing and do not go through Run,
        // because the level stays as it is until Done.
        Add(panel, 2 * PerRow - 2, "Name...", () => editor.StartTyping(LevelTextField.Name));
        Add(panel, 2 * PerRow - 1, "Hint...", () => editor.StartTyping(LevelTextField.Hint));
    }

    /// <summary>The palette's caption for a template: the obstacles by their shape alone, two-word names spelled out.</summary>
    public static string Caption(string template) => template switch
    {
        TemplateNames.ObstacleBox => "Block",
        TemplateNames.ObstacleBall => "Ball",
        TemplateNames.ObstacleLog => "Log",
        TemplateNames.PatrolEnemy => "Patrol enemy",
        TemplateNames.MovingBlock => "Moving block",
        _ => template,
    };

    // Slots run nine to a row from the band's top-left corner.
    private static void Add(RectTransform band, int slot, string caption, Action onClick, bool armed = false) =>
        EditorUi.Button(band, caption, new Vector2(Margin + slot % PerRow * (ButtonWidth + Gap), -Margin - slot / PerRow * (RowHeight + Gap)), new Vector2(ButtonWidth, RowHeight), onClick, armed);

    /// <summary>
    /// Takes the place of the whole first row, which is why the lower band's buttons start at slot
    /// 9.
    /// </summary>
    private static void Title(RectTransform panel, string text) =>
        EditorUi.Text(panel, "Title", new Vector2(Margin, -Margin), new Vector2(1080f - 2f * Margin, RowHeight), 30f).Text = text;

    // Hidden at once so the old controls neither draw nor take a press in the frame they are destroyed.
    private static void Clear(RectTransform band)
    {
        // Runs from the last child to the first, so the indices still to visit stay valid even if
        // a child leaves the list.
        for (var i = band.ChildCount - 1; i >= 0; i--)
        {
            var child = band.GetChild(i).GameObject;
            child.SetActive(false);
            SceneObjects.Destroy(child);
        }
    }
}
