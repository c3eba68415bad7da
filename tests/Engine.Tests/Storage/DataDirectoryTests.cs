/*
 * Checks that an absolute XDG data home is used as the base folder, and that a null, empty or
 * relative one falls back to .local/share under the home folder.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/pellory")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/pellory")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/pellory")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/pellory")]
    public void Resolve_PrefersAnAbsoluteXdgDataHome(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataDirectory.Resolve(xdgDataHome, home));
    }
}
