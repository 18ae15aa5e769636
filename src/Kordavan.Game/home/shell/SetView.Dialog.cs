/*
 * Shows the stored sound, vibration, shake-strength and quality settings, and writes each change
 * back through SettingLocalityData. RefreshUi copies the stored values into the widgets whenever
 * the view is enabled; the click and change handlers go the other way. Widgets are loaded without
 * notification, so that filling them does not run the change handlers as if the player had acted.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The dialog half: sound and vibration switches, camera-shake strength and graphics quality.</summary>
public partial class SetView
{
    public const string Key = "SetView";

    public Image? soundImage;
    public Image? shakeImage;
    public string openSprite = "";
    public string closeSprite = "";
    public List<Toggle> toggles = new();
    public Slider? shakeStrengthSlider;
    public Text? shakeStrengthLabel;

    protected override void OnEnable() => RefreshUi();

    public void RefreshUi()
    {
        var data = SettingLocalityData.GetLocalityData();
        Picture(soundImage, data.openSound);
        Picture(shakeImage, data.openShake);
        int level = App.QualityLevel;
        // With 3 toggles, levels 0 to 2 select one; level 3 only logs and leaves the toggles as
        // they are.
        if (level >= 0 && level < toggles.Count) toggles[level].SetIsOnWithoutNotify(true);
        else Log.Warning(this, "settings: {0} quality toggles, none for the quality level {1}", toggles.Count, level);
        if (shakeStrengthSlider.Exists()) shakeStrengthSlider.SetValueWithoutNotify(data.cameraShakerStrength);
        Percent(data.cameraShakerStrength);
    }

    public void OnChangeSoundClick()
    {
        bool on = !SettingLocalityData.GetLocalityData().openSound;
        Picture(soundImage, on);
        SettingLocalityData.SetSound(on);
        // The setting is stored before the broadcasts, so a listener that reads it sees the new
        // value. Switching off ends here without a click sound.
        if (!on)
        {
            EventManager.Broadcast(GameUIEvent.StopMusic);
            return;
        }
        EventManager.Broadcast(GameUIEvent.RecoverMusic);
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
    }

    public void OnChangeShakeClick()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        bool on = !SettingLocalityData.GetLocalityData().openShake;
        Picture(shakeImage, on);
        SettingLocalityData.SetShake(on);
        if (on) Haptics.Vibrate();
    }

    public void OnCameraShakeStrengthChange()
    {
        if (!shakeStrengthSlider.Exists()) return;
        float value = shakeStrengthSlider.Value;
        SettingLocalityData.SetCameraShakeStrength(value);
        Percent(value);
    }

    public void OnToggleChange(bool isOn)
    {
        // The argument is ignored: the level is the index of the first toggle that is on, and with
        // none on the quality stays as it was.
        for (int i = 0; i < toggles.Count; i++)
        {
            if (!toggles[i].IsOn) continue;
            ChangeSetting(i);
            return;
        }
    }

    public void ChangeSetting(int idx)
    {
        App.SetQualityLevel(idx, applyExpensive: true);
        SettingLocalityData.SetQualityLevel(idx);
    }

    void Picture(Image? image, bool on)
    {
        if (image.Exists()) image.SpriteName = on ? openSprite : closeSprite;
    }

    void Percent(float strength)
    {
        // Halves round up rather than to even: 0.125 gives 12.5 and reads "13%".
        if (shakeStrengthLabel.Exists()) shakeStrengthLabel.Value = MathF.Round(strength * 100f, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "%";
    }
}
