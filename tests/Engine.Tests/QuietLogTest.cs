using Engine.Diagnostics;

namespace Engine.Tests;

/// <summary>Base of tests that need a fresh log kept off standard error and a temporary folder; both are cleared when the test ends.</summary>
public abstract class QuietLogTest : IDisposable
{
    protected QuietLogTest()
    {
        Log.Reset();
        Log.WriteToStandardError = false;
    }

    internal TempDirectory Temp { get; } = new();

    public virtual void Dispose()
    {
        Log.Reset();
        Temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
