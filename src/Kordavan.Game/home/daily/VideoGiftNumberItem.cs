/*
 * One numbered marker under the video gift bar; VideoGiftDialog numbers it by its position and
 * lights it when a gift's target equals that number.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Home;

/// <summary>One count marker under the video gifts' bar.</summary>
public class VideoGiftNumberItem : Component
{
    public static readonly Color Highlight = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public SceneObject? arrowMark;
    public Text? numberLabel;

    public void SetNumber(int idx) => DailyAwardLook.Set(numberLabel, idx.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Sets arrow and colour for both values, so passing false clears an earlier highlight.
    /// </summary>
    public void SetHighlight(bool highlight)
    {
        DailyAwardLook.Show(arrowMark, highlight);
        if (numberLabel.Exists()) numberLabel!.Color = highlight ? Highlight : Grey;
    }
}
