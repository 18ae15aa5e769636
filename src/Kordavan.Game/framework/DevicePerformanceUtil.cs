using System.Collections;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Home;

namespace Kordavan.Game.Framework;

/// <summary>
/// Measures the average frame rate over the first 2 s of game time of its scene and picks the
/// graphics quality from it: high (1) above <see cref="targetFPS"/>, else low (0), stored in the settings.
/// </summary>
public class DevicePerformanceUtil : Component
{
    const float MeasureSeconds = 2f;

    public float targetFPS = 30f;
    [RuntimeState] float _passedTime;
    [RuntimeState] int _passedFrame;

    protected override void OnFirstFrame()
    {
        _passedTime = Time.Elapsed;
        _passedFrame = Time.FrameCount;
        StartRoutine(Measure());
    }

    IEnumerator Measure()
    {
        yield return Wait.Seconds(MeasureSeconds);
        float average = Time.Scale / ((Time.Elapsed - _passedTime) / (Time.FrameCount - _passedFrame));
        Log.Info("AverageFPS:" + average.ToString(CultureInfo.InvariantCulture));
        int level = average > targetFPS ? 1 : 0;
        App.SetQualityLevel(level, true);
        SetView.SettingLocalityData.SetQualityLevel(level);
    }
}
