using System.Globalization;

namespace Kordavan.Game.Battle;

/// <summary>Part of a wave: <see cref="count"/> units, <see cref="interval"/> seconds apart, after <see cref="startDelay"/>.</summary>
public class SubWave
{
    public int count = 5;
    public float startDelay;
    public float interval = 1f;

    public string GetGizmosMessage() => string.Format(CultureInfo.InvariantCulture,
        "      生成数量:{0}, 延迟:{1}, 间隔:{2}", count, startDelay, interval);
}
