/*
 * Earns a level its solution, either from the solver or from the strokes of a won play-test. Solve
 * hands the current level to the solver and remembers it; TakeSolverResult, polled by Update in
 * edit mode, holds a winning volley until K calls KeepSolved. StartPlaytest and StopPlaytest flip
 * IsPlaying, which decides whether Update runs UpdatePlaytest or the editing steps, and both
 * reload the level through the game.
 */
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Pellory.Composition.Loading;
using Pellory.Composition.Startup;
using Pellory.Solver;

namespace Pellory.Editor;

// The play-test and the solver: the two ways a level earns the solution it is saved with.
internal sealed partial class EditorBehaviour
{
    internal void Solve()
    {
        var level = _editor.Level;
        if (!level.Objects.Any(o => o.Template == TemplateNames.Shooter) || !level.Objects.Any(o => o.Template == TemplateNames.Enemy))
            _editor.Tell("nothing to solve: the level needs a shooter and an enemy");
        else if (_solver.IsRunning)
            _editor.Tell("the solver is still running");
        else
        {
            // Remembered so that KeepSolved can compare layouts later. An earlier win is dropped
            // with it, or K could match an old volley against the new level.
            _solving = level;
            _solved = null;
            _solver.Start(level, _editor.Number);
            _editor.Tell($"solving for up to {_solver.Seconds:0} s...");
        }
        Refresh();
    }

    private void TakeSolverResult()
    {
        // Leaving here while there is no report spares the bands a rebuild in each frame.
        if (_solver.TakeResult() is not { } report)
            return;
        if (report.Best is { Result.Won: true } best)
        {
            // The volley is only held here; the level gets it when K is pressed.
            _solved = best.Volley;
            _editor.Tell($"solver: {SolveReport.Outcome(best.Result)}; K keeps its {best.Volley.Count} path(s) as the solution");
        }
        else
            _editor.Tell($"solver: no win found in {report.Seconds:0} s ({report.Played} volleys played)");
        Refresh();
    }

    // The solver's win counts only for the layout it searched.
    private void KeepSolved()
    {
        if (_solved is null || _solving is null)
            return;
        if (LevelEdits.SameLayout(_solving, _editor.Level))
            _editor.KeepSolution(_solved);
        else
            _editor.Tell("the level changed while the solver ran; solve it again");
        // Cleared whether the volley was kept or refused, so a second K does nothing until the
        // solver wins again.
        _solved = null;
        Refresh();
    }


    internal void StartPlaytest()
    {
        if (!IsReady || LevelManager is not { } levelManager)
            return;
        IsPlaying = true;
        // Strokes of an earlier play-test must not end up among this one's paths.
        _recorder.Clear();
        // Pending modes are dropped, so the first press after the play-test does not place, link
        // or move something armed before it.
        _armedTemplate = null;
        _armedGeometry = null;
        _linking = false;
        _dragged = null;
        // Edit mode holds the scale at 0, and the game would stand still without this.
        Time.Scale = 1f;
        _editGroup.Alpha = 0f;
        // Transparent bands would still take presses meant for the game.
        _editGroup.BlocksRaycasts = false;
        _playBanner.GameObject.SetActive(true);
        _playBanner.Text = "Play-test. Tab edits";
        ReloadThroughGame(levelManager);
    }

    internal void StopPlaytest()
    {
        IsPlaying = false;
        _editGroup.Alpha = 1f;
        _editGroup.BlocksRaycasts = true;
        _playBanner.GameObject.SetActive(false);
        // Builds the level afresh, without what the play-test did to it. The time scale is left
        // alone here: Update sets it to 0 again once the editor is ready.
        if (LevelManager is { } levelManager)
            ReloadThroughGame(levelManager);
        Refresh();
    }

    private void UpdatePlaytest()
    {
        // The recorder gets a conversion from screen to level plane through this frame's camera.
        if (Camera.Main is { } camera)
            _recorder.Record(Input.PointerEvents, screen => EditorPicker.PlanePoint(camera.ScreenPointToRay(screen)));
        // Not while the game is still loading the level: that load would be started twice.
        if (Input.GetKeyDown(Key.Tab) && GameLauncher.IsInteractive)
        {
            StopPlaytest();
            return;
        }
        var won = LevelManager?.LevelState == LevelManager.LevelStateType.Won;
        // The banner's own text records that the solution was kept: KeepSolution writes one
        // starting with "Kept", and without this test the prompt would replace it in the next
        // frame.
        if (won && !_playBanner.Text.StartsWith("Kept", StringComparison.Ordinal))
            _playBanner.Text = "Won! K keeps these paths as the solution. Tab edits";
        if (won && Input.GetKeyDown(Key.K))
            KeepSolution();
    }

    // The game's own way from one level to the next, so the play-test starts as a level does in the game.
    private void ReloadThroughGame(LevelManager levelManager)
    {
        levelManager.GoToLevelImmediate(_editor.Number);
        levelManager.CompleteLevel();
    }
}
