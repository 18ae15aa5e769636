/*
 * Checks how a folder for the program's data is prepared: TryPrepare either makes it and returns
 * its path, or returns false with a one-line error, and WriteProblem returns null for a writable
 * folder or else a reason. xUnit builds a new instance for each case, so each one works in its own
 * TempFolder.
 */
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Tests.Stores;

namespace Kordavan.Engine.Tests.Hosting;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Each ends the program with one line naming the folder and the reason (exit code 2), never a stack trace.
    [Theory]
    [InlineData("empty", "--data-dir needs a folder name")]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("under a file", "cannot be created")]
    [InlineData("cannot be created", "cannot be created")]
    public void A_data_folder_that_cannot_be_used_is_refused_with_one_line(string kind, string reason)
    {
        var file = folder.Write("a-file", "not a folder");
        // Creation fails in two ways here: a path below a regular file, and a path in /proc, which
        // takes no new folders.
        string given = kind switch
        {
            "empty" => "",
            "file" => file,
            "under a file" => Path.Combine(file, "data"),
            _ => "/proc/kordavan-data",
        };

        Assert.False(DataFolder.TryPrepare(given, out _, out var error));

        Assert.Contains(reason, error, StringComparison.Ordinal);
        // Path.GetFullPath throws on an empty string, so that case is left out.
        if (kind != "empty") Assert.Contains(Path.GetFullPath(given), error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_usable_folder_is_made_and_found_writable()
    {
        var data = folder.File("new/data");
        Assert.True(DataFolder.TryPrepare(data, out var made, out _));
        Assert.Equal(data, made);
        Assert.True(Directory.Exists(data));
        Assert.Null(DataFolder.WriteProblem(data));
        // The write check must not leave a trial file behind.
        Assert.Empty(Directory.GetFileSystemEntries(data));
        if (Directory.Exists("/sys/kernel")) Assert.NotNull(DataFolder.WriteProblem("/sys/kernel"));
    }
}
