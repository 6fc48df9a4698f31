/*
 * Checks that FileStore replaces files whole, cleans up after interrupted writes and reports bad
 * paths clearly. A write puts the new content in a temporary file beside the target and then
 * renames it over the target, so the old file stays readable until that moment. The tests break in
 * between these steps with WriteTempFile, which stops before the rename, or with a callback that
 * runs just before it. The results are often checked with System.IO directly, so that a mistake in
 * FileStore cannot hide itself.
 */
using System.Text;
using Spellwright.Engine.IO;

namespace Spellwright.Engine.Tests.IO;

public sealed class FileStoreTests : IDisposable
{
    // Each test gets its own folder, so tests run in parallel without meeting.
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spellwright-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so this and Dispose enclose every single
    /// case.
    /// </summary>
    public FileStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void Text_is_written_as_UTF8_without_a_byte_order_mark_and_read_back()
    {
        string path = PathOf("GameModel.save");
        // Holds characters of two, three and four bytes in UTF-8; the last is a surrogate pair in
        // the string.
        const string text = "{\"Name\":\"Zaubererhütte ✨ 😀\"}";

        FileStore.WriteAllText(path, text);

        // GetBytes adds no byte order mark, so equal bytes prove that the file has none.
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(path));
        Assert.Equal(text, FileStore.ReadAllText(path));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        string path = PathOf("levels.json");
        // Much longer than the second text, so a write in place that did not shorten the file
        // would leave a tail of x.
        FileStore.WriteAllText(path, new string('x', 5000));

        FileStore.WriteAllText(path, "{}");

        Assert.Equal("{}", FileStore.ReadAllText(path));
        // The target must be the only file left in the folder.
        Assert.Equal([path], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_byte_order_mark_written_by_another_tool_is_not_part_of_the_text()
    {
        string path = PathOf("bom.json");
        // Written as raw bytes, because FileStore itself does not produce the mark.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        Assert.Equal("{}", FileStore.ReadAllText(path));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_intact_and_the_next_write_recovers()
    {
        string path = PathOf("GameModel.save");
        FileStore.WriteAllText(path, "{\"Level\":3}");

        // The process dies after the new text is on the disk but before it replaces the file.
        string leftover = FileStore.WriteTempFile(path, "{\"Level\":4}");

        Assert.Equal("{\"Level\":3}", FileStore.ReadAllText(path));
        Assert.True(File.Exists(leftover));

        // One write has to do both: store the new text and remove what the interrupted one left
        // behind.
        FileStore.WriteAllText(path, "{\"Level\":5}");

        Assert.Equal("{\"Level\":5}", FileStore.ReadAllText(path));
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_keeps_the_old_file_and_removes_its_temporary_file()
    {
        string path = PathOf("GameModel.save");
        FileStore.WriteAllText(path, "old");
        string? temp = null;

        // The callback runs with the temporary file complete and the target untouched. Its
        // exception must reach the caller unchanged, after the cleanup.
        Assert.Throws<TimeoutException>(() => FileStore.WriteAllText(path, "new", t =>
        {
            temp = t;
            // Opening the file here also shows that its content has already left the writer's
            // buffers.
            Assert.Equal("new", File.ReadAllText(t));
            throw new TimeoutException("stopped before the rename");
        }));

        Assert.Equal("old", FileStore.ReadAllText(path));
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void Two_writers_of_one_file_do_not_share_a_temporary_file()
    {
        string path = PathOf("GameModel.save");
        FileStore.WriteAllText(path, "first");

        // A second writer (another instance of the game) saves the same file while the first is between flush and rename.
        FileStore.WriteAllText(path, "mine", _ =>
        {
            // This inner write clears leftovers of the same target, yet must spare the outer
            // write's file, which is still in use. The outer rename comes last, so "mine" wins.
            FileStore.WriteAllText(path, "theirs");
            Assert.Equal("theirs", FileStore.ReadAllText(path));
        });

        Assert.Equal("mine", FileStore.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder));
    }

    public static TheoryData<int, bool> LeftoverWriters() => new()
    {
        // process id in the leftover's name, whether the next write removes it
        { Environment.ProcessId, true },   // this process, not writing it now: an earlier write that failed
        { 2_147_483_000, true },           // a process that is not running (above any pid limit)
        { 1, false },                      // a running process: its write may still be under way
    };

    [Theory]
    [MemberData(nameof(LeftoverWriters))]
    public void A_write_or_delete_removes_leftover_temporary_files_only_of_writers_that_are_gone(int writer, bool removed)
    {
        string path = PathOf("GameModel.save");
        // Follows the naming of temporary files, target name, process id, a hex part and .tmp,
        // since the clean-up reads the writer from the name.
        string leftover = $"{path}.{writer}.0badc0de.tmp";
        // Its writer is gone too, but it belongs to another target, so saving GameModel.save must
        // leave it alone.
        string otherFile = PathOf($"Other.save.{2_147_483_000}.0badc0de.tmp");
        File.WriteAllText(leftover, "partial");
        File.WriteAllText(otherFile, "partial");

        FileStore.WriteAllText(path, "saved");

        Assert.Equal(!removed, File.Exists(leftover));
        Assert.True(File.Exists(otherFile));
        // Put back, as the write may have removed it, to put Delete to the same test.
        File.WriteAllText(leftover, "partial");
        FileStore.Delete(path);
        Assert.Equal(!removed, File.Exists(leftover));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_failing_stream_write_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        string path = PathOf("shot.png");
        FileStore.Write(path, s => s.Write([1, 2, 3]));

        Assert.Throws<TimeoutException>(() => FileStore.Write(path, s =>
        {
            // Fails with two bytes already written; they must have gone to the temporary file, not
            // to the target.
            s.Write([9, 9]);
            throw new TimeoutException("the encoder stopped half-way");
        }));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(_folder));
    }

    /// <summary>
    /// A null mode means that no file existed: the new one is then readable and writable by its
    /// owner only. The last case includes write access for others, which a usual umask strips from
    /// new files, so the mode has to be set explicitly on the replacement.
    /// </summary>
    [Theory]
    [InlineData(null, UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.OtherWrite,
                UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)]
    public void Saves_are_private_to_the_user_and_a_replaced_file_keeps_its_permissions(UnixFileMode? before, UnixFileMode after)
    {
        if (OperatingSystem.IsWindows()) return; // no Unix permissions there
        string path = PathOf("GameModel.save");
        if (before is { } mode)
        {
            File.WriteAllText(path, "old");
            File.SetUnixFileMode(path, mode);
        }

        FileStore.WriteAllText(path, "new");

        Assert.Equal(after, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// {0} stands for the test folder, filled in by the test because the folder differs for each
    /// instance.
    /// </summary>
    public static TheoryData<string, string> UnwritablePaths() => new()
    {
        // path below the test folder, what the reason says
        { "missing/deeper/a.save", "the folder '{0}/missing' does not exist" },
        { "plain.txt/a.save", "'{0}/plain.txt' is a file, not a folder" },
        { "sub", "it is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void An_unwritable_path_raises_one_clear_error_naming_the_path_and_reason(string relative, string reason)
    {
        File.WriteAllText(PathOf("plain.txt"), "x");
        Directory.CreateDirectory(PathOf("sub"));
        string path = PathOf(relative);
        // Taken after the setup and compared at the end: a refused write may leave neither a
        // temporary file nor a newly made parent folder.
        string[] before = Directory.GetFileSystemEntries(_folder, "*", SearchOption.AllDirectories);

        var e = Assert.Throws<FileStoreException>(() => FileStore.WriteAllText(path, "{}"));

        Assert.Equal($"Cannot write '{path}': {string.Format(reason, _folder)}.", e.Message);
        Assert.Equal(path, e.FilePath);
        // Callers that catch IOException must catch this error as well.
        Assert.IsAssignableFrom<IOException>(e);
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("absent.save", "the file does not exist")]
    [InlineData("sub", "it is a folder, not a file")]
    [InlineData("missing/a.save", "the folder '{0}/missing' does not exist")]
    public void Reading_what_is_not_a_file_raises_one_clear_error(string relative, string reason)
    {
        Directory.CreateDirectory(PathOf("sub"));
        string path = PathOf(relative);

        var e = Assert.Throws<FileStoreException>(() => FileStore.ReadAllText(path));
        // Both ways of reading must fail with the same message, whatever the kind of result.
        var bytes = Assert.Throws<FileStoreException>(() => FileStore.ReadAllBytes(path));

        Assert.Equal($"Cannot read '{path}': {string.Format(reason, _folder)}.", e.Message);
        Assert.Equal(e.Message, bytes.Message);
    }

    [Fact]
    public void Delete_removes_the_file_and_a_leftover_temporary_file_and_ignores_what_is_not_there()
    {
        string path = PathOf("a.save");
        FileStore.WriteAllText(path, "x");
        FileStore.WriteTempFile(path, "y");

        FileStore.Delete(path);
        // A file already gone, a missing parent folder and a path that is a folder must all pass
        // without an exception.
        FileStore.Delete(path);
        FileStore.Delete(PathOf("missing/folder/b.save"));
        FileStore.Delete(_folder);

        // Also proves that the folder survived its own Delete call, since listing a missing folder
        // would throw.
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
        Assert.False(FileStore.Exists(path));
    }

    [Fact]
    public void CreateFolder_makes_missing_parents_accepts_an_existing_folder_and_refuses_a_file_in_the_way()
    {
        string nested = PathOf(Path.Combine("a", "b", "c"));
        File.WriteAllText(PathOf("file"), "x");

        FileStore.CreateFolder(nested);
        // The repeated call must accept the folder that the first one made.
        FileStore.CreateFolder(nested);
        var e = Assert.Throws<FileStoreException>(() => FileStore.CreateFolder(PathOf("file")));

        Assert.True(FileStore.FolderExists(nested));
        Assert.Contains("a file of that name exists", e.Message);
    }

    [Fact]
    public void Exists_is_true_only_for_files()
    {
        string path = FileStore.Combine(_folder, "x.save");
        Assert.False(FileStore.Exists(path));

        // Empty text must still create the file: Exists asks for presence, not content.
        FileStore.WriteAllText(path, "");

        Assert.True(FileStore.Exists(path));
        Assert.False(FileStore.Exists(_folder));
        // Three parts must join to the same path as two.
        Assert.Equal(path, FileStore.Combine(Path.GetDirectoryName(_folder)!, Path.GetFileName(_folder), "x.save"));
    }
}
