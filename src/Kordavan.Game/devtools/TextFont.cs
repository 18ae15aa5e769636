using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Devtools;

/// <summary>A glyph check of the digit font.</summary>
public class TextFont : Component
{
    public Text? changeLabel;

    protected override void OnFirstFrame()
    {
        if (changeLabel.Exists()) changeLabel!.Value = "0123456789";
    }
}
