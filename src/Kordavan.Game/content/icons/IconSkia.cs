using Kordavan.Engine;
using SkiaSharp;

namespace Kordavan.Game.Content;

/// <summary>
/// Whether SkiaSharp's native library loads here, asked once. Without it the painters draw flat
/// shapes from the engine's sprite factory, and one warning says so; icons never stop the game.
/// </summary>
public static class IconSkia
{
    static bool? available;

    /// <summary>Set by tests to paint as if the native library were missing.</summary>
    internal static bool ForceFlat;

    public static bool Available
    {
        get
        {
            if (ForceFlat)
            {
                if (available != false) Log.Warning("icons: painting flat shapes (the icon painter is switched off)");
                available = false;
                return false;
            }
            if (available is { } known) return known;
            try
            {
                using var probe = new SKBitmap(1, 1);
                available = true;
            }
            catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
            {
                available = false;
                Log.Warning("icons: SkiaSharp's native library cannot load ({0}: {1}); icons are flat shapes", e.GetType().Name, e.Message);
            }
            return available.Value;
        }
    }

    // The native library does not come and go, but a forced flat run must not stick.
    [StaticReset]
    static void Reset()
    {
        if (ForceFlat || available == false) available = null;
        ForceFlat = false;
    }
}
