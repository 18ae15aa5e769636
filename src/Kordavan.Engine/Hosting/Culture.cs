/*
 * Switches formatting and resource lookup to the invariant culture.
 */
using System.Globalization;

namespace Kordavan.Engine.Hosting;

public static class Culture
{
    /// <summary>Numbers and dates print the same on every machine.</summary>
    public static void ApplyInvariant()
    {
        // The defaults reach threads without a culture of their own; the calling thread is set
        // explicitly below.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
