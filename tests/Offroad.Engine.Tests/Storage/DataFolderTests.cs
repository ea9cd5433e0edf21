/*
 * Checks the choice of data folder: an absolute XDG path wins, else .local/share under an absolute
 * home, else null.
 */
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/ana", "/data/xdg/Offroad")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/Offroad")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/Offroad")]
    [InlineData("relative/xdg", "/home/ana", "/home/ana/.local/share/Offroad")]
    [InlineData(null, "", null)] // no home at all: no folder, never one under the working folder
    [InlineData(null, null, null)]
    [InlineData(null, "relative-home", null)]
    [InlineData("relative/xdg", "relative-home", null)]
    public void The_free_desktop_folder_is_always_absolute_or_none(string? xdg, string? home, string? expected)
    {
        // On other systems each case returns before its assertion and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, DataFolder.ForFreeDesktop(xdg, home));
    }
}
