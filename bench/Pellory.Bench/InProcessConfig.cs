using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Pellory.Bench;

/// <summary>
/// Runs in the bench's own process with an unroll factor of 1, so an iteration is exactly the
/// invocations asked for and each one can start from its own iteration setup.
/// </summary>
public abstract class InProcessConfig : ManualConfig
{
    protected InProcessConfig(int warmups, int iterations, int invocations = 1)
    {
        AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(warmups).WithIterationCount(iterations).WithInvocationCount(invocations).WithUnrollFactor(1));
        WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }
}
