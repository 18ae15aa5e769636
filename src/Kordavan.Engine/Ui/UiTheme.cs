namespace Kordavan.Engine.Ui;

/// <summary>
/// The looks and feel of the widgets, from content/UiTheme.json. Until the game installs one with
/// <see cref="Use"/>, the engine runs on these defaults, which match that file.
/// </summary>
public sealed class UiTheme : IValidatedAsset
{
    public const string AssetName = "UiTheme";

    public Color buttonNormal = Color.White;
    public Color buttonHovered = new(0.92f, 0.92f, 0.92f);
    public Color buttonPressed = new(0.75f, 0.75f, 0.75f);
    public Color buttonDisabled = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Reference pixels; the built-in "panel_rounded" and "panel_frame" sprites are drawn with them.</summary>
    public float panelCornerRadius = 24f;
    public float panelBorderWidth = 4f;

    public Color textColor = new(0.196f, 0.196f, 0.196f);
    public float textSize = 40f;
    public Color placeholderColor = new(0.5f, 0.5f, 0.5f);

    /// <summary>Reference pixels a press must travel before it becomes a drag: 20, which is 10 screen pixels at 540×960.</summary>
    public float dragThreshold = 20f;

    /// <summary>A swipe travels at least this many reference pixels...</summary>
    public float swipeMinDistance = 50f;

    /// <summary>...between a press and a release at most this many seconds apart.</summary>
    public float swipeMaxSeconds = 0.5f;

    static UiTheme current = new();

    public static UiTheme Current => current;

    /// <summary>Makes <paramref name="theme"/> the one widgets use from now on; panel sprites are redrawn if their shape changed.</summary>
    public static void Use(UiTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        bool reshape = theme.panelCornerRadius != current.panelCornerRadius || theme.panelBorderWidth != current.panelBorderWidth;
        current = theme;
        if (reshape) Sprites.RegisterPanels(theme);
    }

    public void Validate(List<string> errors)
    {
        if (!(panelCornerRadius >= 0f)) errors.Add("panelCornerRadius: must be 0 or more");
        if (!(panelBorderWidth >= 0f)) errors.Add("panelBorderWidth: must be 0 or more");
        if (panelBorderWidth > panelCornerRadius && panelCornerRadius > 0f) errors.Add("panelBorderWidth: must not exceed panelCornerRadius");
        if (!(textSize > 0f)) errors.Add("textSize: must be positive");
        if (!(dragThreshold >= 0f)) errors.Add("dragThreshold: must be 0 or more");
        if (!(swipeMinDistance > 0f)) errors.Add("swipeMinDistance: must be positive");
        if (!(swipeMaxSeconds > 0f)) errors.Add("swipeMaxSeconds: must be positive");
    }

    [StaticReset]
    static void Reset() => current = new UiTheme();
}
