/*
 * Checks how the pictures folder is found: Entry reads one key from the text of a user-dirs file,
 * and Pictures applies that to a config folder and falls back to a folder under the home.
 */
using Ironrail.Engine.Platform;

namespace Ironrail.Engine.Tests.Behavior;

public sealed class UserFoldersTests
{
    /// <summary>
    /// A leading $HOME is replaced by the given home, and indentation and comment lines are passed
    /// over. The key must match whole, so XDG_PICTURES_DIRS does not count.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/p/Bilder")]
    [InlineData("# a comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n  XDG_PICTURES_DIR=\"/data/photos\"  \n", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", "/home/p")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures", null)] // unquoted: not the file's form
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"", null)]
    [InlineData("XDG_PICTURES_DIRS=\"/elsewhere\"", null)]
    [InlineData("", null)]
    public void Pictures_entry_of_user_dirs(string text, string? expected) =>
        Assert.Equal(expected, UserFolders.Entry(text, "XDG_PICTURES_DIR", "/home/p"));

    [Fact]
    public void Pictures_come_from_the_config_file_else_home_Pictures_and_need_an_absolute_home()
    {
        var config = Directory.CreateTempSubdirectory("userdirs");
        try
        {
            // The config folder is still empty, so this must run before the file is written to see
            // the fallback.
            Assert.Equal("/home/p/Pictures", UserFolders.Pictures("/home/p", config.FullName));
            File.WriteAllText(Path.Combine(config.FullName, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Fotos\"\n");
            Assert.Equal("/home/p/Fotos", UserFolders.Pictures("/home/p", config.FullName));
            // The file is still there, yet a relative home gives null.
            Assert.Null(UserFolders.Pictures("relative", config.FullName));
        }
        finally
        {
            config.Delete(true);
        }
    }
}
