namespace Pellory.Testing;

/// <summary>The .NET host that can run a child process of the tests' own build; linked into each test project.</summary>
internal static class DotnetHost
{
    // The muxer that launched the tests can run the child; a bare "dotnet" relies on PATH.
    public static string Path()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;

        string? current = Environment.ProcessPath;
        return current is not null && System.IO.Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
