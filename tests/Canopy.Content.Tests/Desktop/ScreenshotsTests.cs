/*
 * Checks where screenshots are saved and how their files are named, with a stubbed folder lookup
 * for the first and a real temporary directory, deleted at the end, for the second.
 */
using Canopy.Desktop.Platform;

namespace Canopy.Content.Tests.Desktop;

public sealed class ScreenshotsTests
{
    [Fact]
    public void Screenshots_go_to_the_pictures_folder_and_never_over_an_earlier_one()
    {
        string dir = Directory.CreateTempSubdirectory("canopy-shots-").FullName;
        try
        {
            Assert.Equal(Path.Combine("/p", "Canopy"), Screenshots.Folder(f => f == Environment.SpecialFolder.MyPictures ? "/p" : "/h"));
            // An empty pictures folder falls back to another folder from the lookup, and when the
            // lookup gives only relative paths the result is null.
            Assert.Equal(Path.Combine("/h", "Canopy"), Screenshots.Folder(f => f == Environment.SpecialFolder.MyPictures ? "" : "/h"));
            Assert.Null(Screenshots.Folder(_ => "relative"));

            var at = new DateTime(2026, 12, 30, 3, 4, 5);
            string first = Screenshots.NewPath(dir, at);
            Assert.Equal(Path.Combine(dir, "canopy-20261230-030405.png"), first);
            // The file must exist before the second call: with the same time, only its presence on
            // disk brings the "-2" ending.
            File.WriteAllText(first, "");
            string second = Screenshots.NewPath(dir, at);
            Assert.Equal(Path.Combine(dir, "canopy-20261230-030405-2.png"), second);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
