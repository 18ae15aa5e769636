using System.Globalization;

namespace Kordavan.Engine;

/// <summary>
/// Invariant-culture formatting. A float without a format prints with at most 7 significant
/// digits, so 0.1f shows as "0.1" and log texts stay the same on every machine.
/// </summary>
public static class Fmt
{
    static readonly FloatFormatter Formatter = new();

    public static string Format(string format, params object?[] args)
    {
        if (args.Length == 0) return format;
        return string.Format(Formatter, format, args);
    }

    public static string Float(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    sealed class FloatFormatter : IFormatProvider, ICustomFormatter
    {
        public object? GetFormat(Type? formatType) =>
            formatType == typeof(ICustomFormatter) ? this : CultureInfo.InvariantCulture.GetFormat(formatType);

        public string Format(string? format, object? arg, IFormatProvider? formatProvider)
        {
            switch (arg)
            {
                case null:
                    return "";
                case float f when string.IsNullOrEmpty(format):
                    return f.ToString("G7", CultureInfo.InvariantCulture);
                case IFormattable formattable:
                    return formattable.ToString(format, CultureInfo.InvariantCulture);
                default:
                    return arg.ToString() ?? "";
            }
        }
    }
}
