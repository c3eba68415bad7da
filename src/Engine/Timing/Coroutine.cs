using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// A running routine started by <see cref="Behaviour.StartCoroutine"/>. Yielding it from another
/// routine waits until it ends. Yielding an <see cref="IEnumerator"/> runs it as a nested routine
/// at once; the outer one goes on in the same frame the inner one ends.
/// </summary>
public sealed class Coroutine
{
    private readonly List<IEnumerator> _stack = [];

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Add(routine);
    }

    internal Behaviour Owner { get; }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Kind { get; private set; }
    internal object? Awaited { get; private set; }
    internal double ResumeAt { get; private set; }
    internal int YieldFrame { get; private set; }

    internal void MarkStopped()
    {
        IsRunning = false;
        _stack.Clear();
        Awaited = null;
    }

    /// <summary>Resumes the routine until its next yield; records what it waits for.</summary>
    internal void Step(TimeState time)
    {
        while (IsRunning)
        {
            var top = _stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Lifecycle.Report(Owner, "Routine", e);
                End();
                return;
            }
            if (!IsRunning)
                return;
            if (!moved)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0)
                {
                    End();
                    return;
                }
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested and not CustomYieldInstruction)
            {
                _stack.Add(nested);
                continue;
            }
            Wait(yielded, time);
            return;
        }
    }

    private void Wait(object? yielded, TimeState time)
    {
        YieldFrame = time.CurrentOrLastFrame;
        Awaited = yielded;
        switch (yielded)
        {
            case WaitForSeconds w:
                Kind = WaitKind.ScaledTime;
                ResumeAt = time.Elapsed + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                Kind = WaitKind.RealTime;
                ResumeAt = time.UnscaledElapsed + w.Seconds;
                break;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                break;
            case CustomYieldInstruction or Coroutine or AsyncOperation:
                Kind = WaitKind.Condition;
                break;
            default:
                Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>True when the routine may resume in the per-frame pass.</summary>
    internal bool IsReady(TimeState time)
    {
        if (YieldFrame == time.FrameCount)
            return false;
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.ScaledTime:
                return time.Elapsed >= ResumeAt;
            case WaitKind.RealTime:
                return time.UnscaledElapsed >= ResumeAt;
            case WaitKind.Condition:
                return Awaited switch
                {
                    CustomYieldInstruction c => !c.KeepWaiting,
                    Coroutine other => !other.IsRunning,
                    AsyncOperation op => op.IsDone,
                    _ => true,
                };
            default:
                return false;
        }
    }

    private void End()
    {
        IsRunning = false;
        _stack.Clear();
        Awaited = null;
        Owner.ForgetCoroutine(this);
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    Condition,
}
