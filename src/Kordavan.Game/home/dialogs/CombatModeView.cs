using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>Lights one of several mode pictures; mode 2 starts lit.</summary>
public class CombatModeView : DialogBase
{
    public const string Key = "CombatModeView";
    public const int StartMode = 2;

    public List<Image> selectImages = new();

    protected override void OnCreate() => ShowMode(StartMode);

    /// <summary>Lights picture <paramref name="modeNumber"/>, counted from 1; a number past the list lights none.</summary>
    public void ShowMode(int modeNumber)
    {
        for (int i = 0; i < selectImages.Count; i++)
            if (selectImages[i].Exists()) selectImages[i].Enabled = i + 1 == modeNumber;
    }
}
