namespace Kordavan.Engine.Ui;

/// <summary>The tints of a widget's target graphic in each of its states; taken from the theme when the widget is made.</summary>
public sealed class ColorTint
{
    public Color Normal = UiTheme.Current.buttonNormal;
    public Color Hovered = UiTheme.Current.buttonHovered;
    public Color Pressed = UiTheme.Current.buttonPressed;
    public Color Disabled = UiTheme.Current.buttonDisabled;
}
