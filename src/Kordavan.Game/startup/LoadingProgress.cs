/*
 * Displays the progress its caller hands in: OnCreate sets the starting texts and zero,
 * SetProgress writes one fraction to both the percent text and the slider, and a widget left
 * unassigned is skipped.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Startup;

/// <summary>The loading bar: version, percent and slider.</summary>
public class LoadingProgress : Component
{
    public Slider? slider;
    public Text? versions;
    public Text? percentText;

    protected override void OnCreate()
    {
        if (versions != null) versions.Value = "V" + App.Version;
        if (percentText != null) percentText.Value = "0%";
        if (slider != null) slider.Value = 0f;
    }

    public void SetProgress(float progress)
    {
        // Takes a fraction, not a percentage: 0.25 reads "25%".
        if (percentText != null) percentText.Value = (progress * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
        if (slider != null) slider.Value = progress;
    }
}
