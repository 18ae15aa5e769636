/*
 * Extends a parent's path by one step, so that $.a becomes $.a.b or $.a[2].
 */
using System.Globalization;

namespace Kordavan.Engine;

/// <summary>JSON paths as error messages show them: $.a.b[2]['odd name'].</summary>
internal static class ContentPath
{
    public static string Member(string path, string name) =>
        IsPlainName(name) ? path + "." + name : path + "['" + name.Replace("'", "\\'", StringComparison.Ordinal) + "']";

    public static string Index(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    static bool IsPlainName(string name)
    {
        // Names that are empty, start with a digit or hold other characters, such as "odd name",
        // go into quoted brackets.
        if (name.Length == 0 || char.IsAsciiDigit(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '$') return false;
        return true;
    }
}
