using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Home;

/// <summary>
/// A progress bar (a filled image) that glides to a new value over <see cref="speed"/> seconds,
/// starting from whatever it shows, also in the middle of a glide.
/// </summary>
public class AnimProgress : Component
{
    /// <summary>Seconds of one glide; 0 or less shows the target at once.</summary>
    public float speed = 0.2f;
    /// <summary>The bar to drive when this object has none of its own.</summary>
    public Image? selfProgressBar;

    [RuntimeState] float _animDt;
    [RuntimeState] float _animFrom;
    [RuntimeState] float _animTo;
    [RuntimeState] float _currentAnimValue;
    [RuntimeState] bool _inAnim;
    [RuntimeState] float _progress;
    [RuntimeState] Image? _progressBar;

    protected override void OnCreate() => _progressBar = GetComponent<Image>();

    protected override void OnFrame()
    {
        // The frame step also serves a bar elsewhere; without either there is nothing to draw.
        if (!_progressBar.Exists() && !selfProgressBar.Exists()) return;
        SetProgressBar(Shown(Time.Delta));
    }

    float Shown(float dt)
    {
        if (!_inAnim) return _progress;
        if (speed <= 0f)
        {
            _inAnim = false;
            _currentAnimValue = _animTo;
            return _animTo;
        }
        _animDt += dt;
        if (_animDt > speed)
        {
            _animDt = speed;
            _inAnim = false;
        }
        _currentAnimValue = _animFrom + _animDt / speed * (_animTo - _animFrom);
        return _currentAnimValue;
    }

    /// <summary>Sets the target without a glide; the bar shows it from the next frame.</summary>
    public void SetProgress(float progress)
    {
        _inAnim = false;
        _progress = progress;
    }

    /// <summary>Glides from the value on screen to <paramref name="progress"/>.</summary>
    public void SetAnimationTo(float progress)
    {
        _animFrom = _inAnim ? _currentAnimValue : _progress;
        _animTo = progress;
        _progress = progress;
        _animDt = 0f;
        _currentAnimValue = _animFrom;
        _inAnim = true;
    }

    /// <summary>The target value.</summary>
    public float GetProgress() => _progress;

    public void SetProgressBar(float progress)
    {
        if (_progressBar.Exists()) _progressBar.FillAmount = progress;
        else if (selfProgressBar.Exists()) selfProgressBar.FillAmount = progress;
    }
}
