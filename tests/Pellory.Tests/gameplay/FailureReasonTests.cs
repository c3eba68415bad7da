using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Pellory.Composition.Solutions;
using Tessaro.Core;

using static LevelManager;

namespace Pellory.Tests.Gameplay;

/// <summary>A volley that leaves enemies alive says, where each bullet stopped, why it did not do the job; a lost level's card names the most common reason.</summary>
public class FailureReasonTests
{
    private static LevelSolutionPath Path(int shooter, params float[][] points) =>
        new(shooter, [.. points.Select(p => new Vector2(p[0], p[1]))]);

    public static TheoryData<int, LevelSolutionPath[], string> Stops => new()
    {
        // Straight into the wall between shooter and enemy.
        { 2, [Path(0, [-3.5f, 1.2f], [3.5f, 1f])], ShotStop.Wall },
        // Up into the open sky.
        { 1, [Path(0, [-3.5f, 1.2f], [-3.5f, 6f], [0f, 6f])], ShotStop.PathEnded },
        // The red bullet passes the blue enemy and ends before the red one.
        { 5, [Path(0, [-4f, 1.2f], [-0.5f, 1f], [-0.5f, 3f])], ShotStop.WrongColour },
        // Straight into the guard's shield.
        { 7, [Path(0, [-4f, 1.2f], [2f, 1f])], ShotStop.Armour },
        // Both over the wall at one height, meeting in the middle.
        { 11, [Path(0, [-4f, 1.2f], [-1f, 3.8f], [3f, 3.8f]), Path(1, [4f, 1.2f], [1f, 3.8f], [-3f, 3.8f])], ShotStop.OtherBullet },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void EachKindOfStop_ShowsItsReasonOnceWhereTheBulletStopped(int level, LevelSolutionPath[] volley, string reason)
    {
        using var game = RealGame.Start(beforeStart: () => KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, level)).WaitUntilReady();
        var players = SceneObjects.FindFirstObjectByType<PlayersController>()!;
        SolutionRunner.AddPlayer(game.Host, level, volley);

        Assert.True(game.Host.StepUntil(() => players.Players.Any(p => p.LastStop is not null) && players.CanInput(), maxFrames: 900));
        game.Host.StepFrames(3);

        var shown = SceneObjects.FindObjectsByType<Label>().Where(l => l.Text == reason).ToList();
        Assert.Single(shown);
        var stop = players.Players.Select(p => p.LastStop).OfType<ShotStop>().First();
        Assert.Equal(reason, stop.Reason);
        Assert.Equal(reason, players.MostCommonFailureReason());
        Assert.Equal(LevelStateType.Playing, game.LevelManager.LevelState);
    }

    [Fact]
    public void ALostLevel_NamesTheMostCommonReasonOnItsCard()
    {
        using var game = RealGame.Start().WaitUntilReady();
        // Level 1's budget of 20 less this path leaves too little for another shot.
        SolutionRunner.AddPlayer(game.Host, 1, [Path(0, [-3.5f, 1.2f], [-3.5f, 9f], [5f, 9f])]);

        Assert.True(game.Host.StepUntil(() => game.LevelManager.LevelState == LevelStateType.Lost, maxFrames: 1200));

        var card = SceneObjects.FindObjectsByType<Label>(includeInactive: true).Single(l => l.Name == StatePanelsBuilder.FailureReasonName);
        Assert.Equal(ShotStop.PathEnded, card.Text);
    }

    [Fact]
    public void AVolleyThatWins_ShowsNoReason()
    {
        using var game = RealGame.Start().WaitUntilReady();
        game.PlaySolution(1);

        Assert.True(game.Host.StepUntil(() => game.LevelManager.LevelState == LevelStateType.Won, maxFrames: 1200));

        var reasons = new[] { ShotStop.Wall, ShotStop.PathEnded, ShotStop.WrongColour, ShotStop.Armour, ShotStop.OtherBullet };
        Assert.DoesNotContain(SceneObjects.FindObjectsByType<Label>(), l => reasons.Contains(l.Text));
    }
}
