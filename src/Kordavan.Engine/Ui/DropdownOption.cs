/*
 * Holds one dropdown choice: its text and an optional picture, null for none.
 */
namespace Kordavan.Engine.Ui;

public sealed class DropdownOption
{
    public string Text = "";
    public Sprite? Image;

    public DropdownOption() { }

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }
}
