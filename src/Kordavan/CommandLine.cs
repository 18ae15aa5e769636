/*
 * Turns the argument array into one options object, or into null and an error text. Parse walks
 * the array once, with TakeValue fetching an option's value and TryParseSize splitting the window
 * size, and checks the rules between options after the walk. An option that was not given leaves
 * its property false or null, so the caller can tell it from a chosen value.
 */
using System.Globalization;

namespace Kordavan;

/// <summary>The program's options. Anything unknown is an error, so a typo never runs silently.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new option needs a case there and a line here.
    /// </summary>
    public const string Usage =
        "用法 / usage: Kordavan [options]\n" +
        "  --headless           run without a window (no native library is loaded)\n" +
        "  --screenshot FILE    save the last frame as a PNG and exit (needs a window; use with --frames)\n" +
        "  --frames N           exit after N frames\n" +
        "  --data-dir DIR       folder of the save file, settings and logs\n" +
        "                       (default: $KORDAVAN_DATA_DIR, else $XDG_DATA_HOME/kordavan, else ~/.local/share/kordavan)\n" +
        "  --scene NAME         start in the scene NAME instead of the first scene\n" +
        "  --size WxH           window size in pixels (default 540x960), for example --size 960x540\n" +
        "  --dev                turn the developer tools and check scenes on for this run\n" +
        "                       (always on in a developer build; or the int setting \"Dev.tools\" = 1)\n" +
        "  --gift-code          with --dev: print a new gift code and its line for \"CdKeyExchangeConfig\", then exit\n" +
        "  --bot                with --dev: a bot plays the battle through scripted keys and taps\n" +
        "  --bot-shots DIR      with --bot: save the bot's named moments (battle.png, draw.png, ...) in DIR\n" +
        "  --help               show this text\n";

    public bool Headless { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Null when not given, else at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>
    /// Set together with Height from one --size, so either both have a value or neither has.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Print a new gift code and exit; needs no window.</summary>
    public bool GiftCode { get; private set; }
    public bool Bot { get; private set; }
    public string? BotShots { get; private set; }

    /// <summary>Parses the arguments; on an error returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string error)
    {
        var c = new CommandLine();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Names must match exactly, including case. An option given twice keeps its last
            // value.
            switch (a)
            {
                case "--headless":
                    c.Headless = true;
                    break;
                case "--dev":
                    c.Dev = true;
                    break;
                case "--gift-code":
                    c.GiftCode = true;
                    break;
                case "--bot":
                    c.Bot = true;
                    break;
                case "--bot-shots":
                    // TakeValue moves i onto the value, so the loop's own step then goes on to the
                    // next option instead of reading the value as one.
                    if (!TakeValue(args, ref i, a, out var shots, out error)) return null;
                    c.BotShots = shots;
                    break;
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad option beside --help is still an error.
                    c.Help = true;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, a, out var shot, out error)) return null;
                    c.Screenshot = shot;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, a, out var dir, out error)) return null;
                    c.DataDir = dir;
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, a, out var scene, out error)) return null;
                    c.Scene = scene;
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, a, out var size, out error)) return null;
                    if (!TryParseSize(size, out int w, out int h))
                    {
                        error = $"--size needs two whole numbers above 0 as WxH, for example 960x540, not \"{size}\"";
                        return null;
                    }
                    c.Width = w;
                    c.Height = h;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, a, out var n, out error)) return null;
                    // NumberStyles.None takes digits only, so "-1", "+5", " 5" and "1,000" fail,
                    // as does a number too large for an int. Zero parses and is then refused by
                    // the lower bound.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not \"{n}\"";
                        return null;
                    }
                    c.Frames = frames;
                    break;
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }
        // Rules between options wait for the end of the list, so their order does not matter:
        // --bot-shots may come before --bot.
        if (c.BotShots != null && !c.Bot)
        {
            error = "--bot-shots needs --bot";
            return null;
        }
        if (c.Screenshot != null && c.Frames == null)
        {
            error = "--screenshot needs --frames N";
            return null;
        }
        // Checked after the frame rule, so --screenshot with --headless and no --frames reports
        // the missing frames first.
        if (c.Screenshot != null && c.Headless)
        {
            error = "--screenshot needs a window: leave out --headless (run under xvfb-run where there is no display)";
            return null;
        }
        return c;
    }

    static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value before the early return, and the && below skips the height
        // when the width fails.
        width = height = 0;
        // Splits at the first small x: "540x960" gives 540 and 960. "540X960" has none and fails,
        // and "1x2x3" fails because "2x3" is not a number.
        int x = text.IndexOf('x');
        if (x < 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) && width > 0
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) && height > 0;
    }

    static bool TakeValue(string[] args, ref int i, string option, out string value, out string error)
    {
        error = "";
        value = "";
        // A following word that starts with two dashes counts as the next option, so "--data-dir
        // --dev" reports a missing value instead of using "--dev" as a folder. A single dash is
        // accepted as a value.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{option} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }
}
