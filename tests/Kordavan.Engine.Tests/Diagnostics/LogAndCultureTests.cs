/*
 * Checks that log text comes out the same on any machine and reaches both the in-memory capture
 * and the log file. The formatting test switches the thread's culture and restores it in a finally
 * block. The other test writes through Log under a HeadlessHost, reads LogCapture by index, and
 * then opens files in the host's data folder to check content and retention.
 */
using System.Globalization;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Diagnostics;

[Collection(StaticState.Name)]
public class LogAndCultureTests
{
    /// <summary>
    /// The row 1f / 3f expects seven digits; .NET's default shortest form would print 0.33333334.
    /// </summary>
    [Theory]
    [InlineData("{0}", 0.1f, "0.1")]
    [InlineData("{0}", 1f / 3f, "0.3333333")]
    [InlineData("{0:F1}", 1.26f, "1.3")]
    [InlineData("{0:N0}", 1234567f, "1,234,567")]
    [InlineData("{0}", 1500.5, "1500.5")]
    public void Formats_use_the_invariant_culture_and_floats_print_with_7_digits(string format, object value, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");   // a comma-decimal culture must not leak in
        try
        {
            Assert.Equal(expected, Fmt.Format(format, value));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Lines_reach_the_capture_byte_exact_with_their_context_and_the_log_file()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Stage");
        Log.Info("错误的坦克名字：{0}", "tank99");
        Log.Warning(o, "{0} 不足", "金币");
        Log.Error("plain {braces} stay when there are no arguments");

        var entries = LogCapture.Entries;
        // The indexes hold only while nothing else is logged before these three calls.
        Assert.Equal(new LogEntry(LogLevel.Info, "错误的坦克名字：tank99", null), entries[0]);
        Assert.Equal(LogLevel.Warning, entries[1].Level);
        Assert.Equal("金币 不足", entries[1].Text);
        Assert.Same(o, entries[1].Context);
        Assert.Equal("plain {braces} stay when there are no arguments", entries[2].Text);

        var folder = Path.Combine(host.DataDir, "logs");
        Log.OpenFile(folder, keep: 2);
        Log.Info("第一行");
        // The path is taken while the file is open, and the file is read before the loop below,
        // whose pruning may delete it.
        var first = Log.FilePath!;
        Log.CloseFile();
        Assert.Contains("[I] 第一行", File.ReadAllText(first, System.Text.Encoding.UTF8));
        // Four files are opened in all, and keep: 2 must leave two; the clock moves on a second
        // before each new one.
        for (int i = 0; i < 3; i++)
        {
            host.Clock.AdvanceSeconds(1);
            Log.OpenFile(folder, keep: 2);
            Log.CloseFile();
        }
        Assert.Equal(2, Directory.GetFiles(folder, "*.log").Length);
    }
}
