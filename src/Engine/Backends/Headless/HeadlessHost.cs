using Engine.Core;
using Engine.Hosting;

namespace Engine.Backends.Headless;

/// <summary>Hosts on the headless backend, as tests and <c>--headless</c> runs use them.</summary>
public static class HeadlessHost
{
    extension(EngineHost)
    {
        /// <summary>
        /// A headless host on a manual clock, with an in-memory store unless a data folder is given, running
        /// the standard systems unless <paramref name="systems"/> names the ones it needs.
        /// </summary>
        public static EngineHost CreateHeadless(string? dataDirectory = null, int width = 540, int height = 960, int randomSeed = 0,
            Func<IEnumerable<IEngineSystem>>? systems = null) =>
            new(new EngineHostOptions
            {
                Backend = new HeadlessBackend(width, height),
                DataDirectory = dataDirectory,
                RandomSeed = randomSeed,
                Systems = systems ?? StandardSystems.Create,
            });
    }

    extension(EngineHost host)
    {
        /// <summary>The scripted pointer of a headless host.</summary>
        public HeadlessPointer Pointer => Headless(host).Pointer;

        public HeadlessKeyboard Keyboard => Headless(host).Keyboard;
    }

    private static HeadlessBackend Headless(EngineHost host) =>
        host.Backend as HeadlessBackend ?? throw new InvalidOperationException("Scripted input needs a headless host.");
}
