/*
 * Stores the wave settings and turns them into a text summary, in which each listed wave adds its
 * own sub-wave text.
 */
using System.Globalization;
using System.Text;

namespace Kordavan.Game.Battle;

/// <summary>The wave mode of a spawner: listed waves, or endless generated ones.</summary>
public class WaveBasedSetting
{
    public bool endlessWave;
    public float delayBetweenWave = 3f;
    public EndlessWaveSetting endlessWaveSetting = new();
    public List<Wave> waveList = new();

    public string GetGizmosMessage()
    {
        var inv = CultureInfo.InvariantCulture;
        // Endless mode returns early, so waves still in the list are not shown.
        if (endlessWave) return string.Format(inv, "波次CD: {0} 秒,(无限波次)", delayBetweenWave);
        var sb = new StringBuilder(string.Format(inv, "波次CD: {0} 秒", delayBetweenWave));
        for (int i = 0; i < waveList.Count; i++)
        {
            // Waves are numbered from 1 for the reader: index 0 prints as "=====波次:1=====".
            sb.Append('\n').Append(string.Format(inv, "=====波次:{0}=====", i + 1)).Append('\n');
            sb.Append(waveList[i].GetGizmosMessage());
        }
        return sb.ToString();
    }
}
