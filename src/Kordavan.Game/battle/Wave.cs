/*
 * Holds one wave's sub-waves and score together with its progress while a battle runs. Of the
 * runtime fields, this class itself writes just cleared; the counters are for its users to keep.
 */
using System.Text;
using System.Text.Json.Serialization;
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>One wave of a spawner: its sub-waves run side by side; it completes when its last unit dies.</summary>
public class Wave
{
    public int scoreGain;
    public List<SubWave> subWaveList = new() { new SubWave() };
    [JsonIgnore] public int waveID = -1;
    [RuntimeState, JsonIgnore] public int activeUnitCount;
    [RuntimeState, JsonIgnore] public int subWaveSpawned;
    [RuntimeState, JsonIgnore] public bool spawned;
    [RuntimeState, JsonIgnore] public bool cleared;

    /// <summary>
    /// Each call grants scoreGain again, since cleared is set but not tested here; callers must
    /// call it once per wave.
    /// </summary>
    public void Completed()
    {
        cleared = true;
        GameManager.GainScore(scoreGain);
    }

    public string GetGizmosMessage()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < subWaveList.Count; i++)
        {
            // The break goes before every sub-wave but the first, so the text has no leading blank
            // line.
            if (i > 0) sb.Append('\n');
            sb.Append("   子波:").Append((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            sb.Append(subWaveList[i].GetGizmosMessage());
        }
        return sb.ToString();
    }
}
