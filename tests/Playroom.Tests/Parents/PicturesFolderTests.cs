/*
 * Checks how PaintingsExporter finds the folder for exported paintings and how it turns a title
 * into a file name. The folder cases write a user-dirs.dirs file into a temporary folder, then
 * either hand its path to ReadUserDir or let PicturesFolder reach it through XDG_CONFIG_HOME.
 * xUnit builds a new instance for each case, so the constructor and Dispose give each one its own
 * folder.
 */
namespace Playroom.Tests.Parents;

/// <summary>Where exported paintings go: the desktop's Pictures folder from user-dirs.dirs, else ~/Pictures.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    private const string Home = "/home/parent";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "playroom-userdirs-" + Guid.NewGuid().ToString("N"));

    public PicturesFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Null means no usable entry: the key is missing, the path is relative, it is the home folder
    /// itself, or $HOME is only the start of a longer name, as in $HOMEWORK.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/parent/Bilder")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/photos/\"", "/srv/photos")]
    [InlineData("# XDG_PICTURES_DIR=\"/nope\"\nXDG_MUSIC_DIR=\"$HOME/Music\"\n  XDG_PICTURES_DIR=\"$HOME/My Pictures\"  ", "/home/parent/My Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Unquoted", "/home/parent/Unquoted")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOMEWORK/x\"", null)]
    [InlineData("XDG_DOCUMENTS_DIR=\"$HOME/Documents\"", null)]
    public void The_pictures_entry_of_user_dirs_is_read_as_the_desktop_writes_it(string content, string? expected)
    {
        var file = Path.Combine(_dir, "user-dirs.dirs");
        File.WriteAllText(file, content.Replace("\\n", "\n") + "\n");
        Assert.Equal(expected, PaintingsExporter.ReadUserDir(file, "XDG_PICTURES_DIR", Home));
    }

    [Fact]
    public void Without_a_usable_entry_the_folder_is_pictures_in_the_home_folder()
    {
        // The variable belongs to the whole process, so the finally block puts it back; a null
        // here removes it again.
        var before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _dir);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // The folder is still empty at this call, so the fallback answers. The second call
            // must see the file written in between, so a remembered first answer would fail.
            Assert.Equal(Path.Combine(home, "Pictures"), PaintingsExporter.PicturesFolder());
            File.WriteAllText(Path.Combine(_dir, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Fotos\"\n");
            Assert.Equal(Path.Combine(home, "Fotos"), PaintingsExporter.PicturesFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before);
        }
    }

    [Theory]
    [InlineData("cat", "cat")]
    [InlineData("ice cream", "ice-cream")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("???", "painting")]
    public void A_picture_title_becomes_a_safe_file_name(string title, string stem) =>
        Assert.Equal(stem, PaintingsExporter.SafeFileStem(title));
}
