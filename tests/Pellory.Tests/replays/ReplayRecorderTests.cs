using Pellory.Replays;

namespace Pellory.Tests.Replays;

public class ReplayRecorderTests
{
    // Drawing sends a pointer move every frame: the frames that record it must not allocate for it.
    [Fact]
    public void SteadyFramesOfDrawing_AllocateNoMoreWithTheRecorder()
    {
        Assert.Equal(DrawingAllocation(record: false), DrawingAllocation(record: true));
    }

    private static long DrawingAllocation(bool record)
    {
        using var game = RealGame.Start();
        var recorder = record ? new ReplayRecorder(game.Host) : null;
        game.WaitUntilReady();
        var shooter = Camera(new(-2.6f, 1f));
        game.Host.Pointer.Down(shooter);
        game.Host.StepFrames(2);
        var x = 0f;
        void Drag(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Back and forth over a short stretch, so the path stays well within the budget.
                x = (x + 0.5f) % 20f;
                game.Host.Pointer.Move(shooter + new System.Numerics.Vector2(x, 0f));
                game.Host.Step(RealGame.Frame);
            }
        }
        Drag(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drag(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(recorder is null || recorder.Current()!.Input.Count > 240);
        return allocated;
    }

    private static System.Numerics.Vector2 Camera(System.Numerics.Vector2 world)
    {
        var screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint(new System.Numerics.Vector3(world, 0f));
        return new(screen.X, screen.Y);
    }
}
