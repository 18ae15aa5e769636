namespace Kordavan.Engine.Ui;

/// <summary>
/// Sprites by key. Sprite keys are catalogue keys: one key names a template, a scene, a
/// configuration asset or a sprite, never two of them, and an <see cref="AssetRef"/> from content
/// resolves here to the same object that <c>Image.SpriteName</c> shows. The built-in ones are made
/// in code: "white", "panel_rounded" (rounded corners, sliced), "panel_frame" (its outline),
/// "circle", "check", "arrow" (pointing right), "radial" (a soft round glow) and the icons "star",
/// "cross" and "plus". A producer registered for a key prefix ("icon/award/") paints the sprites
/// under it on first use, once. Keys are only looked up, never turned into file paths.
/// An unknown key gives a magenta stand-in and one warning per key; null or "" gives the blank
/// sprite, which draws nothing.
/// </summary>
public static class Sprites
{
    public const string White = "white";
    public const string PanelRounded = "panel_rounded";
    public const string PanelFrame = "panel_frame";
    public const string Circle = "circle";
    public const string Check = "check";
    public const string Arrow = "arrow";
    public const string Radial = "radial";

    sealed record Producer(string Prefix, Func<string, Sprite?> Paint, Func<IEnumerable<string>>? Keys, int Order);

    static readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Sprite> painted = new(StringComparer.Ordinal);
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    // Producers are code and outlive resets, like the catalogue's builders; longest prefix first.
    static readonly List<Producer> producers = new();
    static int registrations;
    static Sprite[]? builtIns;
    static Sprite? missing;
    static Sprite? blank;
    static bool ready;

    /// <summary>The stand-in drawn for an unknown key.</summary>
    public static Sprite Missing => missing ??= SpriteFactory.Missing();

    /// <summary>The sprite of no key: an image with it draws nothing.</summary>
    public static Sprite Blank => blank ??= new Sprite("", 1, 1, new byte[4]) { IsBlank = true };

    public static void Register(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentException.ThrowIfNullOrEmpty(sprite.Name, nameof(sprite));
        EnsureBuiltIns();
        byName[sprite.Name] = sprite;
    }

    /// <summary>
    /// Lets <paramref name="paint"/> make the sprites whose keys start with <paramref name="prefix"/>,
    /// each on its first use. It answers null for a key it does not know; what it answers is kept
    /// for the rest of the run. <paramref name="keys"/> lists the keys it knows, for sheets and checks.
    /// A longer prefix wins over a shorter one; the same prefix again replaces the earlier producer.
    /// </summary>
    public static void RegisterProducer(string prefix, Func<string, Sprite?> paint, Func<IEnumerable<string>>? keys = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(paint);
        producers.RemoveAll(p => p.Prefix == prefix);
        int at = producers.FindIndex(p => p.Prefix.Length < prefix.Length);
        producers.Insert(at < 0 ? producers.Count : at, new Producer(prefix, paint, keys, registrations++));
        foreach (var key in new List<string>(painted.Keys))
            if (key.StartsWith(prefix, StringComparison.Ordinal)) painted.Remove(key);
    }

    /// <summary>Whether a producer's prefix covers the key (whether or not it knows the key).</summary>
    public static bool IsProducedKey(string? key) => key != null && ProducerFor(key) != null;

    /// <summary>Every key the producers list, producer by producer in registration order.</summary>
    public static List<string> ProducedKeys()
    {
        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var byRegistration = new List<Producer>(producers);
        byRegistration.Sort((a, b) => a.Order.CompareTo(b.Order));
        foreach (var p in byRegistration)
        {
            if (p.Keys == null) continue;
            foreach (var key in p.Keys())
                if (!string.IsNullOrEmpty(key) && seen.Add(key)) keys.Add(key);
        }
        return keys;
    }

    /// <summary>Whether the key gives a real sprite (a producer paints it now if it has not yet).</summary>
    public static bool Exists(string? name) => TryGet(name, out _);

    /// <summary>
    /// The sprite of that key. Null or "" gives <see cref="Blank"/>; a key that names a template,
    /// scene or asset gives <see cref="Blank"/> with one warning; any other unknown key gives
    /// <see cref="Missing"/> with one warning.
    /// </summary>
    public static Sprite Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Blank;
        if (TryGet(name, out var s)) return s;
        if (!painted.ContainsKey(name) && (Catalogue.IsTemplate(name) || Catalogue.IsScene(name) || ConfigAssets.Exists(name)))
        {
            if (warned.Add(name)) Log.Warning("\"{0}\" names a template or asset, not a sprite; drawing nothing", name);
            return Blank;
        }
        if (warned.Add(name)) Log.Warning("no sprite is named \"{0}\"; drawing a magenta box", name);
        return Missing;
    }

    /// <summary>The sprite an asset reference names; the empty reference gives <see cref="Blank"/>.</summary>
    public static Sprite Get(AssetRef reference) => Get(reference.IsEmpty ? null : reference.Key);

    public static bool TryGet(string? name, out Sprite sprite)
    {
        EnsureBuiltIns();
        sprite = null!;
        if (string.IsNullOrEmpty(name)) return false;
        if (byName.TryGetValue(name, out sprite!)) return true;
        if (painted.TryGetValue(name, out var known))
        {
            if (known.IsMissing) return false; // asked before: unknown, or its painter failed
            sprite = known;
            return true;
        }
        var producer = ProducerFor(name);
        if (producer == null) return false;
        Sprite? made;
        try
        {
            made = producer.Paint(name);
        }
        catch (Exception e)
        {
            Log.Error("the painter of \"{0}\" failed: {1}: {2}; drawing a magenta box", name, e.GetType().Name, e.Message);
            painted[name] = Missing;
            warned.Add(name);
            sprite = null!;
            return false;
        }
        if (made == null)
        {
            painted[name] = Missing; // asked once: the producer does not know the key
            sprite = null!;
            return false;
        }
        painted[name] = made;
        sprite = made;
        return true;
    }

    internal static void RegisterPanels(UiTheme theme)
    {
        EnsureBuiltIns();
        byName[PanelRounded] = SpriteFactory.RoundedPanel(PanelRounded, theme.panelCornerRadius, 0f);
        byName[PanelFrame] = SpriteFactory.RoundedPanel(PanelFrame, theme.panelCornerRadius, theme.panelBorderWidth);
    }

    static Producer? ProducerFor(string key)
    {
        foreach (var p in producers)
            if (key.StartsWith(p.Prefix, StringComparison.Ordinal)) return p;
        return null;
    }

    static void EnsureBuiltIns()
    {
        if (ready) return;
        ready = true;
        // The pixels never change, so tests that reset the engine do not redraw them.
        builtIns ??= new[]
        {
            SpriteFactory.Solid(White),
            SpriteFactory.RoundedPanel(PanelRounded, UiTheme.Current.panelCornerRadius, 0f),
            SpriteFactory.RoundedPanel(PanelFrame, UiTheme.Current.panelCornerRadius, UiTheme.Current.panelBorderWidth),
            SpriteFactory.Disc(Circle, 128),
            SpriteFactory.CheckMark(Check, 64),
            SpriteFactory.ArrowRight(Arrow, 64),
            SpriteFactory.Glow(Radial, 128),
            SpriteFactory.Star("star", 64),
            SpriteFactory.Cross("cross", 64),
            SpriteFactory.Plus("plus", 64),
        };
        foreach (var s in builtIns) byName[s.Name] = s;
    }

    [StaticReset]
    static void Reset()
    {
        byName.Clear();
        // Painted sprites read the content tables, which a test may have replaced: paint again.
        painted.Clear();
        warned.Clear();
        ready = false;
    }
}
