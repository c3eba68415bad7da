/*
 * Checks a panel that shows the current level and the one after it, and whose button moves the
 * level on only in a development run. The test wires the panel by hand to a loaded game's level
 * manager, goes to level 7, invokes the button and reads both labels.
 */
using Engine.Core;
using Engine.UI;
using Pellory.Tests.Core;
using Tessaro.Core;

namespace Pellory.Tests.Ui.Progress;

public class LevelProgressPanelTests
{
    [Theory]
    [InlineData(false, "7", "8")]
    [InlineData(true, "8", "9")]
    public void NextLevelButton_MovesOnOnlyInADevelopmentRun_AndTheLabelsFollowTheLevel(bool development, string current, string next)
    {
        using var game = TestGame.Create().LoadGameScene();
        LevelProgressPanel.IsDevelopmentBuild = development;
        var go = GameObject.Create<RectTransform>("Progress");
        // The object stays inactive until the manager, labels and button are assigned, so
        // activation finds the panel fully wired.
        go.SetActive(false);
        var panel = go.AddComponent<LevelProgressPanel>();
        panel.Construct(game.LevelManager);
        panel.currentLevelIndicator = GameObject.Create<RectTransform>("Current", go.Transform).AddComponent<Label>();
        panel.nextLevelIndicator = GameObject.Create<RectTransform>("Next", go.Transform).AddComponent<Label>();
        panel.nextLevelButtonDEBUG = GameObject.Create<RectTransform>("Next level", go.Transform).AddComponent<Button>();
        go.SetActive(true);

        game.LevelManager.GoToLevelImmediate(7);
        // From level 7 this click gives 8 and 9 in a development run; otherwise the labels stay at
        // 7 and 8.
        panel.nextLevelButtonDEBUG.OnClick.Invoke();

        Assert.Equal(current, panel.currentLevelIndicator.Text);
        Assert.Equal(next, panel.nextLevelIndicator.Text);
    }
}
