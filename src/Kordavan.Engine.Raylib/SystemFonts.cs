using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Kordavan.Engine.Raylib;

/// <summary>Finds the CJK and Latin faces through fontconfig and loads them, checking each really draws its script.</summary>
internal static class SystemFonts
{
    const string ChineseSample = "你好中文字体，。！";
    const string LatinSample = "AZaz09.,";
    const int MaxAttempts = 6;
    static readonly TimeSpan QueryTimeout = TimeSpan.FromSeconds(20); // a first run may build fontconfig's cache

    // Fontconfig's answers hold for the run: each query runs once, and the two matches run side by side.
    static readonly Dictionary<string, Task<(string? Output, string? Warning)>> answers = new();

    /// <summary>The faces to draw with. Latin is null when the CJK face serves Latin too or none was found.</summary>
    public static (FontFile? Latin, FontFile? Cjk) Locate()
    {
        var chineseQuery = Ask("fc-match", FontConfigQuery.MatchChinese);
        var latinQuery = Ask("fc-match", FontConfigQuery.MatchLatin);
        var matched = FontConfigQuery.ParseRecords(Answer(chineseQuery));
        var cjk = FirstUsable(FontConfigQuery.RankChinese(matched, Array.Empty<FontCandidate>()), ChineseSample, out var cjkFrom);
        if (cjk == null)
        {
            var listed = FontConfigQuery.ParseRecords(Answer(Ask("fc-list", FontConfigQuery.ListChinese)));
            cjk = FirstUsable(FontConfigQuery.RankChinese(Array.Empty<FontCandidate>(), listed), ChineseSample, out cjkFrom);
        }

        FontFile? latin = null;
        FontCandidate? latinFrom = null;
        var latinMatch = FontConfigQuery.ChooseLatin(FontConfigQuery.ParseRecords(Answer(latinQuery)));
        // Another face of the CJK collection has the same Latin glyphs; one copy in memory is enough.
        bool sameFile = latinMatch != null && cjkFrom != null && latinMatch.File == cjkFrom.File;
        if (latinMatch != null && !sameFile)
            latin = FirstUsable(new[] { latinMatch }, LatinSample, out latinFrom);

        if (cjk == null)
        {
            Log.Error("font: no Chinese font found through fontconfig (fc-match, fc-list); Chinese text will show as boxes. "
                + "Install one, e.g. on Debian: apt-get install fonts-noto-cjk (or fonts-droid-fallback)");
        }
        if (latin == null && cjk == null)
            Log.Error("font: no usable font at all; install fontconfig and fonts-dejavu-core");

        TextFonts.Set(cjkFrom?.File, cjkFrom?.Index ?? 0, latinFrom?.File, latinFrom?.Index ?? 0);
        Log.Info("font: Chinese text from {0}; Latin text from {1}",
            cjk?.Name ?? "(none)", latin?.Name ?? (cjk != null ? cjk.Name : "(none)"));
        return (latin, cjk);
    }

    static FontFile? FirstUsable(IReadOnlyList<FontCandidate> candidates, string sample, out FontCandidate? chosen)
    {
        chosen = null;
        for (int i = 0; i < candidates.Count && i < MaxAttempts; i++)
        {
            var c = candidates[i];
            try
            {
                var face = FontFile.Parse(File.ReadAllBytes(c.File), c.Index, c.ToString());
                string? lacking = FirstMissing(face, sample);
                if (lacking == null)
                {
                    chosen = c;
                    return face;
                }
                Log.Warning("font: {0} lacks \"{1}\"; trying the next font", c, lacking);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning("font: cannot use {0}: {1}", c, e.Message);
            }
        }
        return null;
    }

    static string? FirstMissing(FontFile face, string sample)
    {
        foreach (var rune in sample.EnumerateRunes())
            if (!face.HasGlyph(rune.Value)) return rune.ToString();
        return null;
    }

    /// <summary>The query's answer, started now on a worker thread unless it was asked before in this run.</summary>
    static Task<(string? Output, string? Warning)> Ask(string program, IReadOnlyList<string> arguments)
    {
        string key = program + "\u0001" + string.Join('\u0001', arguments);
        lock (answers)
        {
            if (!answers.TryGetValue(key, out var task))
                answers[key] = task = Task.Run(() => Run(program, arguments));
            return task;
        }
    }

    // Waits for the answer; its warning, if any, is logged here on the caller's thread.
    static string? Answer(Task<(string? Output, string? Warning)> query)
    {
        var (output, warning) = query.GetAwaiter().GetResult();
        if (warning != null) Log.Warning("{0}", warning);
        return output;
    }

    [StaticReset]
    static void Reset()
    {
        lock (answers) answers.Clear();
    }

    /// <summary>Runs a fontconfig tool with an argument list (never a shell). No output when it is missing, fails or hangs, and a warning saying which.</summary>
    static (string? Output, string? Warning) Run(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return (null, null);
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(QueryTimeout))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return (null, string.Format(System.Globalization.CultureInfo.InvariantCulture, "font: {0} did not answer within {1} s", program, QueryTimeout.TotalSeconds));
            }
            if (process.ExitCode != 0)
            {
                return (null, string.Format(System.Globalization.CultureInfo.InvariantCulture, "font: {0} failed ({1}): {2}", program, process.ExitCode, errors.Result.Trim()));
            }
            return (output.Result, null);
        }
        catch (Win32Exception)
        {
            return (null, "font: " + program + " is not installed (package fontconfig)");
        }
    }
}
