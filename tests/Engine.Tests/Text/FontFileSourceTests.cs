using System.Runtime.InteropServices;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Text;

/// <summary>What a font path may point at besides a font: pipes, devices, empty and huge files. None may hang or eat memory.</summary>
public sealed partial class FontFileSourceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spellwright-tests", Guid.NewGuid().ToString("N"));

    public FontFileSourceTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int mkfifo(string path, uint mode);

    private string MakeFifo(string name)
    {
        string path = Path.Combine(_folder, name);
        Assert.Equal(0, mkfifo(path, 0x180 /* 0600 */));
        return path;
    }

    // Loading runs beside the test so that a read that blocks forever fails the test instead of stopping the run.
    // (A read that never ends raises TimeoutException here, which fails the test's type check.)
    private static async Task<Exception?> LoadFails(string path)
    {
        try
        {
            await Task.Run(() => TrueTypeFile.Load(path)).WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    public static TheoryData<string, string> NotFonts() => new()
    {
        // what the path is, what the error says
        { "fifo", "not a regular file" },
        { "/dev/zero", "not a regular file" },
        { "empty", "it is empty" },
        { "huge", "more than the 64 MiB" },
        { "folder", "it is a folder" },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public async Task A_path_that_is_not_a_font_sized_regular_file_fails_at_once_with_a_clear_error(string kind, string reason)
    {
        if (OperatingSystem.IsWindows()) return; // pipes and /dev are Unix things
        string path = kind switch
        {
            "fifo" => MakeFifo("DejaVuSans-Bold.ttf"),
            "/dev/zero" => "/dev/zero",
            "folder" => _folder,
            _ => Path.Combine(_folder, kind + ".ttf"),
        };
        if (kind == "empty") File.WriteAllBytes(path, []);
        if (kind == "huge")
            using (var f = File.Create(path)) f.SetLength(TrueTypeFile.MaxFileBytes + 1); // sparse: costs no disk

        var e = Assert.IsType<FontFormatException>(await LoadFails(path));

        Assert.Equal(path, e.FilePath);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public async Task The_locator_skips_a_pipe_with_the_best_name_and_takes_the_next_font()
    {
        if (OperatingSystem.IsWindows()) return;
        MakeFifo("DejaVuSans-Bold.ttf");
        string good = Path.Combine(_folder, "OtherSans-Bold.ttf");
        File.WriteAllBytes(good, new TestFontBuilder().Build());

        TrueTypeFile? found = await Task.Run(() => FontLocator.FindAndLoad(null, [_folder])).WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);

        Assert.Equal(good, found?.SourceName);
    }
}
