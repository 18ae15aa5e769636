namespace Kordavan.Engine.Ui;

/// <summary>
/// Sprites by name. The built-in ones are made in code: "white", "panel_rounded" (rounded corners,
/// sliced), "panel_frame" (its outline), "circle", "check", "arrow" (pointing right), "radial" (a soft
/// round glow) and the icons "star", "cross" and "plus". An unknown name gives a magenta stand-in
/// and one warning per name.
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

    static readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    static Sprite[]? builtIns;
    static Sprite? missing;
    static bool ready;

    public static void Register(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        EnsureBuiltIns();
        byName[sprite.Name] = sprite;
    }

    public static bool Exists(string? name)
    {
        EnsureBuiltIns();
        return name != null && byName.ContainsKey(name);
    }

    /// <summary>The sprite of that name, or the magenta stand-in (one warning per unknown name).</summary>
    public static Sprite Get(string? name)
    {
        EnsureBuiltIns();
        if (name != null && byName.TryGetValue(name, out var s)) return s;
        if (warned.Add(name ?? "")) Log.Warning("no sprite is named \"{0}\"; drawing a magenta box", name);
        return missing ??= SpriteFactory.Missing();
    }

    public static bool TryGet(string? name, out Sprite sprite)
    {
        EnsureBuiltIns();
        if (name != null && byName.TryGetValue(name, out sprite!)) return true;
        sprite = null!;
        return false;
    }

    internal static void RegisterPanels(UiTheme theme)
    {
        EnsureBuiltIns();
        byName[PanelRounded] = SpriteFactory.RoundedPanel(PanelRounded, theme.panelCornerRadius, 0f);
        byName[PanelFrame] = SpriteFactory.RoundedPanel(PanelFrame, theme.panelCornerRadius, theme.panelBorderWidth);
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
        warned.Clear();
        ready = false;
    }
}
