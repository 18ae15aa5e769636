using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>The base of the self-running UI animations: plays on enable when <see cref="autoPlay"/> is set.</summary>
public abstract class AnimBase : Component
{
    public bool autoPlay;
    public bool loop;
    public int times = 1;

    protected override void OnEnable()
    {
        if (!autoPlay) return;
        if (loop) PlayLoop();
        else Play();
    }

    public abstract void Play();
    public abstract void PlayLoop();
}
