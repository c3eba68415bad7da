/*
 * Plays a shot through a small level: helpers describe the placements, PlayGame starts a game from
 * them, and the test draws a path, fires, and steps until the enemy dies and the level is won.
 */
using System.Numerics;
using Engine;
using Pellory.Content.Templates;

namespace Pellory.Tests.Gameplay;

public class VolleyTests
{
    /// <summary>
    /// Centred at y = −0.5 with height 1, so its top is at y = 0, where the shooters and enemies
    /// are placed.
    /// </summary>
    private static ObjectPlacement Floor => new() { Template = TemplateNames.Floor, Position = new Vector3(0f, -0.5f, 0f), Size = new Vector3(14f, 1f, 1.5f) };

    private static ObjectPlacement Shooter(string name, float x, ColorType color = ColorType.Default) =>
        new() { Template = TemplateNames.Shooter, Name = name, Position = new Vector3(x, 0f, 0f), Color = color };

    private static ObjectPlacement Enemy(string name, float x, ColorType color = ColorType.Default, params string[] armour) =>
        new() { Template = TemplateNames.Enemy, Name = name, Position = new Vector3(x, 0f, 0f), Color = color, Armour = armour };

    [Fact]
    public void Shot_StraightPathThroughEnemy_KillsItAndWinsAfterTheDelay()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -4f), Enemy("E", 4f)]);

        // The path runs level at height 1 from the shooter's x = −4 to 6, passing the enemy at 4
        // on the segment from 2 to 5.
        game.Draw(new Vector3(-4f, 1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(2f, 1f, 0f), new Vector3(5f, 1f, 0f), new Vector3(6f, 1f, 0f));
        Assert.True(game.Shooter("S").CanShot, $"path {game.Shooter("S").CalculateLenght()}");
        game.ClickShot();
        Assert.False(game.Shooter("S").IsShotComplete);

        Assert.True(game.StepUntil(() => game.Enemy("E").IsDeath, 3f), "the bullet did not kill the enemy");
        Assert.True(game.StepUntil(() => game.LevelManager.LevelState == LevelManager.LevelStateType.Won, 3f));
        // Joining the messages makes a failure print them.
        Assert.Equal("", string.Join("\n", Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
    }
}
