using Quillow.Platform.Storage;

namespace Quillow.Platform.Tests;

/// <summary>The XDG rule for the data and config folders: a relative variable is ignored, and without an absolute home there is no folder.</summary>
public sealed class UserFoldersTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/zoe", "/data/xdg/quillow")]
    [InlineData(null, "/home/zoe", "/home/zoe/.local/share/quillow")]
    [InlineData("", "/home/zoe", "/home/zoe/.local/share/quillow")]
    [InlineData("relative/xdg", "/home/zoe", "/home/zoe/.local/share/quillow")]
    [InlineData("./xdg", "/home/zoe", "/home/zoe/.local/share/quillow")]
    [InlineData("/data/xdg", "", "/data/xdg/quillow")]
    [InlineData("/data/xdg", "relative-home", "/data/xdg/quillow")]
    [InlineData(null, "", null)]
    [InlineData(null, null, null)]
    [InlineData("relative/xdg", "relative-home", null)]
    [InlineData("relative/xdg", ".", null)]
    public void The_folder_follows_the_xdg_rule(string? variable, string? home, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, UserFolders.Xdg(variable, home, Path.Combine(".local", "share")));
    }
}
