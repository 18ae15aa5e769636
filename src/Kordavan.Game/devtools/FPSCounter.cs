using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The frame-rate label: active at creation only while the configuration's frame-rate switch is
/// on. It averages each frame's rate (time scale / scaled delta) over a window of one second of
/// real time, so a paused game still ends its windows and reads "0.00FPS".
/// </summary>
public class FPSCounter : Component
{
    public const float UpdateInterval = 1.0f;

    [RuntimeState] Text? _uiText;
    [RuntimeState] float _accum;
    [RuntimeState] int _frames;
    [RuntimeState] float _timeLeft;

    public Text? Label => _uiText;

    protected override void OnCreate() => Object.SetActive(GameConfig.CanShowFps());

    protected override void OnFirstFrame()
    {
        _uiText = Object.GetComponent<Text>();
        _timeLeft = UpdateInterval;
    }

    protected override void OnFrame() => Step(Time.UnscaledDelta, Time.Delta, Time.Scale);

    /// <summary>One frame: its real and scaled delta and the time scale.</summary>
    internal void Step(float realDelta, float scaledDelta, float timeScale)
    {
        _timeLeft -= realDelta;
        // A stopped frame has no rate: counting it as 0 keeps 0/0 out of the mean.
        _accum += scaledDelta > 0f ? timeScale / scaledDelta : 0f;
        _frames++;
        if (_timeLeft > 0f) return;
        if (_uiText.Exists()) _uiText!.Value = Fmt.Format("{0:F2}FPS", _frames == 0 ? 0f : _accum / _frames);
        _timeLeft = UpdateInterval;
        _accum = 0f;
        _frames = 0;
    }
}
