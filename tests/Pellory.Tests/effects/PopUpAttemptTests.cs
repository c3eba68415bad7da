/*
 * Runs the real game, shows a pop-up and begins the next attempt either by restarting or by moving
 * to another level and completing it, then looks for anything left over.
 */
using System.Numerics;
using Engine.Core;

namespace Pellory.Tests.Effects;

/// <summary>A pop-up still rising, or standing still under a pause, when the next attempt begins is gone with its own attempt.</summary>
public class PopUpAttemptTests
{
    public static TheoryData<string> NextAttempts => ["retry", "another level"];

    [Theory]
    [MemberData(nameof(NextAttempts))]
    public void APopUpOfTheLastAttempt_IsGone_WhenTheNextAttemptBegins(string next)
    {
        using var dir = new TempDirectory();
        using var game = RealGame.Start(dir.Path).WaitUntilReady();
        var effects = SceneObjects.FindFirstObjectByType<EffectsManager>()!;
        effects.ShowTextWorldSpace("Too short to fire", Vector3.Zero);
        game.Host.Step(RealGame.Frame);
        // Proves that the pop-up exists; otherwise the final check could pass with nothing ever
        // shown.
        Assert.Single(SceneObjects.FindObjectsByType<TextPopUp>());

        if (next == "retry")
        {
            game.LevelManager.RestartLevel();
        }
        else
        {
            game.LevelManager.GoToLevelImmediate(2);
            game.LevelManager.CompleteLevel();
        }
        game.Host.Step(RealGame.Frame);

        // Inactive objects count too, so merely hiding the pop-up is not enough.
        Assert.Empty(SceneObjects.FindObjectsByType<TextPopUp>(includeInactive: true));
    }
}
