/*
 * Checks how FontLocator ranks font file names, a lower rank being better, and what its search
 * returns when files are broken or nothing is there. The folder tests pass null or a made-up name
 * as the fontconfig program and supply their own folders, so they do not depend on installed
 * fonts. The last test loads whatever TestFonts picked and is skipped on a machine without a font.
 */
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Text;

public class FontLocatorTests
{
    [Theory]
    [InlineData("DejaVuSans-Bold.ttf", 0)]
    [InlineData("LiberationSans-Bold.ttf", 1)]
    [InlineData("NotoSans-Bold.ttf", 1)]
    [InlineData("DejaVuSans.ttf", 2)]
    [InlineData("NotoSans-SemiBold.ttf", 2)]
    [InlineData("Roboto-Bold.ttf", 3)]
    [InlineData("Roboto-Regular.ttf", 4)]
    [InlineData("DejaVuSansMono-Bold.ttf", 5)]
    [InlineData("DejaVuSerif-Bold.ttf", 5)]
    [InlineData("FreeSans-BoldOblique.ttf", 5)]
    [InlineData("DejaVuSans-ExtraLight.ttf", 5)]
    public void File_names_rank_bold_sans_faces_first(string fileName, int rank)
    {
        Assert.Equal(rank, FontLocator.Rank(fileName));
    }

    [Fact]
    public void The_folder_search_skips_broken_files_and_takes_the_best_readable_one()
    {
        string root = Path.Combine(Path.GetTempPath(), $"spellwright-fonts-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, "sub"));
        try
        {
            var good = new TestFontBuilder().Build();
            // This name ranks 0, better than its neighbours, yet three bytes cannot hold a font,
            // so the search has to survive a failed load and go on.
            File.WriteAllBytes(Path.Combine(root, "DejaVuSans-Bold.ttf"), new byte[] { 1, 2, 3 });
            // The same bytes go into both readable files, so only name and place differ: the bold
            // one must win although it lies in a subfolder.
            File.WriteAllBytes(Path.Combine(root, "sub", "SomeSans-Bold.ttf"), good);
            File.WriteAllBytes(Path.Combine(root, "Plain-Regular.ttf"), good);
            File.WriteAllText(Path.Combine(root, "notes.txt"), "not a font");

            var file = FontLocator.FindAndLoad(null, new[] { root });

            Assert.NotNull(file);
            Assert.Equal(Path.Combine(root, "sub", "SomeSans-Bold.ttf"), file!.SourceName);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Without_fontconfig_or_font_folders_nothing_is_found_and_nothing_fails()
    {
        string missing = Path.Combine(Path.GetTempPath(), $"spellwright-none-{Guid.NewGuid():N}");

        // The random program name makes starting the process fail, which must come back as null
        // and not as an exception.
        Assert.Null(FontLocator.QueryFontconfig($"no-such-program-{Guid.NewGuid():N}", FontLocator.PreferredPattern));
        Assert.Null(FontLocator.FindAndLoad($"no-such-program-{Guid.NewGuid():N}", new[] { missing }));
    }

    [FontFact]
    public void The_default_path_is_a_readable_TrueType_file()
    {
        string path = TestFonts.RequireDefault();

        Assert.True(File.Exists(path));
        Assert.NotNull(TrueTypeFile.Load(path));
    }
}
