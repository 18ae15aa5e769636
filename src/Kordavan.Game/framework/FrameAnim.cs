using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>
/// Flip-book on an image, counted in physics steps: the first sprite shows at step
/// <see cref="_frameRate"/> + 1, each next one <see cref="_frameRate"/> steps later; without
/// <see cref="AnimBase.loop"/> it stops on the last sprite.
/// </summary>
public sealed class FrameAnim : AnimBase
{
    public List<Sprite> _sprites = new();
    public int _frameRate;
    public Image? _image;
    [RuntimeState] int _curruntFrame;
    [RuntimeState] bool _startPlay;
    [RuntimeState] int _rate;

    public bool IsPlaying => _startPlay;
    public int CurrentFrame => _curruntFrame;

    protected override void OnCreate()
    {
        if (_image == null) _image = GetComponent<Image>();
        _rate = 0;
        _curruntFrame = 0;
    }

    public override void Play() => _startPlay = true;

    public override void PlayLoop() => _startPlay = true;

    protected override void OnFixedStep()
    {
        if (!_startPlay) return;
        if (_rate >= _frameRate)
        {
            ShowNextSprite();
            _rate = 0;
        }
        _rate++;
    }

    void ShowNextSprite()
    {
        if (_sprites.Count == 0)
        {
            Log.Warning(this, "FrameAnim has no sprites to show");
            _startPlay = false;
            return;
        }
        if (_curruntFrame >= _sprites.Count) _curruntFrame = 0;
        if (_image.Exists()) _image.Sprite = _sprites[_curruntFrame];
        _curruntFrame++;
        if (_curruntFrame >= _sprites.Count)
        {
            _curruntFrame = 0;
            if (!loop) _startPlay = false;
        }
    }
}
