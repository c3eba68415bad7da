
/*
 * Runs the replay program in two separate child processes and compares the lines they print as
 * text, so a pose that differs in a single printed digit fails the test.
 */
namespace Engine.Tests.Physics;

public sealed class DeterminismTests
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void FiftyBodyPile_RunInTwoFreshProcesses_GivesBitIdenticalPoses()
    {
        var first = RunReplay();
        var second = RunReplay();

        Assert.Equal(50, first.Length);
        Assert.Equal(first, second);
        // A pile that never moved would pass trivially; the first body starts at y = 0.6 (0x3f19999a) and must have moved.
        Assert.DoesNotContain("3f19999a", first[0].Split(' ')[1]);
    }

    private static string[] RunReplay()
    {
        using var process = DotnetChild.Start("PhysicsReplay.dll");
        // Standard error is drained in the background while the next line blocks on standard
        // output; otherwise a child that fills the error pipe could stall with both sides waiting.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(s_patience), "the replay did not finish");
        Assert.True(process.ExitCode == 0, $"the replay failed: {error.Result}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
