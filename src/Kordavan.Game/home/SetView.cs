using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The settings dialog. Its record is read by the audio, vibration, camera and start-up code.</summary>
public partial class SetView : DialogBase
{
    /// <summary>The player's settings, saved whole under "SettingLocalityData".</summary>
    public sealed class SettingLocalityData : LocalityDataBase<SettingLocalityData>
    {
        public bool openShake = false;
        public bool openSound = true;
        public int qualityLevel = 1;
        public float cameraShakerStrength = 1f;

        /// <summary>
        /// A setter stored a change. Readers that keep a value (the battle camera's shake strength)
        /// follow it here instead of reading the save on every use.
        /// </summary>
        public static event Action<SettingLocalityData>? Changed;

        // Each setter saves (and writes the file) only when the value changes.

        static void Store(SettingLocalityData data)
        {
            SetLocalityData(data);
            Changed?.Invoke(data);
        }

        [StaticReset]
        static void ResetListeners() => Changed = null;

        public static void SetSound(bool isOn)
        {
            var data = GetLocalityData();
            if (data.openSound == isOn) return;
            data.openSound = isOn;
            Store(data);
        }

        public static void SetShake(bool isOn)
        {
            var data = GetLocalityData();
            if (data.openShake == isOn) return;
            data.openShake = isOn;
            Store(data);
        }

        public static void SetQualityLevel(int level)
        {
            var data = GetLocalityData();
            if (data.qualityLevel == level) return;
            data.qualityLevel = level;
            Store(data);
        }

        /// <summary>A slider wobble within 0.01 of the stored value is not worth a file write.</summary>
        public static void SetCameraShakeStrength(float level)
        {
            var data = GetLocalityData();
            if (MathF.Abs(data.cameraShakerStrength - level) <= 0.01f) return;
            data.cameraShakerStrength = level;
            Store(data);
        }
    }
}
