using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> stand-in on unscaled time into <see cref="TargetTexture"/>, or
/// into a texture of its own shown by <see cref="TargetImage"/>. Looping by default; a clip that
/// does not loop stops at its end. A duration of 0 or less ends at once.
/// </summary>
public sealed class VideoPlayer : Component
{
    static readonly List<VideoPlayer> shown = new();

    public VideoClip? Clip;
    public bool IsLooping = true;
    public bool PlayOnEnable;
    public RenderTexture? TargetTexture;
    public RawImage? TargetImage;

    [RuntimeState] float time;
    [RuntimeState] bool playing, paused;
    [RuntimeState] RenderTexture? own;

    internal static List<VideoPlayer> Live => shown;

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>0..1 through the clip.</summary>
    public float Progress => Clip is { duration: > 0f } c ? Math.Clamp(time / c.duration, 0f, 1f) : (playing ? 0f : 1f);

    /// <summary>Where the surface is drawn: the target texture, else the image's own one.</summary>
    public RenderTexture? Surface => TargetTexture ?? own;

    protected override void OnEnable()
    {
        shown.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        shown.Remove(this);
        playing = false;
    }

    public void Play()
    {
        if (paused)
        {
            paused = false;
            return;
        }
        time = 0f;
        playing = true;
        if (TargetTexture == null && TargetImage != null)
        {
            own ??= new RenderTexture(320, 180);
            TargetImage.Texture = own;
        }
        if (Clip == null || !(Clip.duration > 0f)) playing = false;
    }

    public void Pause() => paused = playing;

    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0f;
    }

    protected override void OnFrame()
    {
        if (!playing || paused || Clip == null) return;
        time += Engine.Time.UnscaledDelta;
        if (time < Clip.duration) return;
        if (IsLooping) time %= Clip.duration;
        else
        {
            time = Clip.duration;
            playing = false;
        }
    }

    [StaticReset]
    static void Reset() => shown.Clear();
}
