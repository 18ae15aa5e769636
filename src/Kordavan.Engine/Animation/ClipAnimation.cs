namespace Kordavan.Engine.Animation;

/// <summary>
/// Plays one clip at a time from its list ("ShowUp", "openBox", ...). Clip events call the handlers
/// bound under their names with <see cref="OnEvent"/>, usually while a template is built, so copies
/// call their own. Runs on scaled time unless <see cref="Unscaled"/>; plays its default clip on enable
/// when <see cref="PlayOnEnable"/>.
/// </summary>
public sealed class ClipAnimation : Component, Animations.IPlayer
{
    public List<AnimationClip> Clips = new();

    /// <summary>The clip played on enable; null plays the first.</summary>
    public string? DefaultClip;
    public bool PlayOnEnable = true;
    public bool Unscaled;
    public Dictionary<string, SceneEvent> EventHandlers = new();

    [RuntimeState] Dictionary<string, ClipState>? states;
    [RuntimeState] ClipState? current;
    [RuntimeState] Action<string>? raise;
    [RuntimeState] bool autoPlayPending;

    public ClipAnimation Add(AnimationClip clip)
    {
        Clips.Add(clip);
        return this;
    }

    /// <summary>The event handlers of one event name; bind to it.</summary>
    public SceneEvent OnEvent(string name)
    {
        if (!EventHandlers.TryGetValue(name, out var e)) EventHandlers[name] = e = new SceneEvent();
        return e;
    }

    public ClipState? this[string name] => State(name);

    public bool IsPlaying() => current is { playing: true };
    public bool IsPlaying(string name) => current is { playing: true } c && c.Name == name;
    public ClipState? Current => current;

    protected override void OnEnable()
    {
        Animations.Add(this);
        autoPlayPending = PlayOnEnable;
        AutoPlay();
    }

    // Clips added in the same frame as the component (a builder's usual order) still play on enable.
    void AutoPlay()
    {
        if (!autoPlayPending) return;
        var name = DefaultClip ?? (Clips.Count > 0 ? Clips[0].Name : null);
        if (name == null) return;
        autoPlayPending = false;
        Play(name);
    }

    protected override void OnDisable() => Animations.Remove(this);

    /// <summary>Plays a clip from its start for its speed (0 forward, its length in reverse), stopping the others; false for an unknown name.</summary>
    public bool Play(string name)
    {
        var s = State(name);
        if (s == null)
        {
            Log.Warning(this, "ClipAnimation: no clip named \"{0}\"", name);
            return false;
        }
        autoPlayPending = false;
        if (current != null && current != s) current.playing = false;
        if (!s.playing) s.Time = s.Speed < 0f ? s.Length : 0f;
        s.playing = true;
        current = s;
        s.Apply();
        return true;
    }

    /// <summary>Stops playing; the pose stays.</summary>
    public void Stop()
    {
        if (current != null) current.playing = false;
    }

    /// <summary>Poses the objects at the named clip's time without playing it.</summary>
    public void Sample(string name, float time)
    {
        var s = State(name);
        if (s == null) return;
        s.Time = time;
        s.Apply();
    }

    ClipState? State(string name)
    {
        states ??= new Dictionary<string, ClipState>(StringComparer.Ordinal);
        if (states.TryGetValue(name, out var s)) return s;
        for (int i = 0; i < Clips.Count; i++)
        {
            if (Clips[i].Name != name) continue;
            s = new ClipState(Clips[i], Transform);
            states[name] = s;
            return s;
        }
        return null;
    }

    void Animations.IPlayer.Step()
    {
        AutoPlay();
        var s = current;
        if (s == null || !s.playing || !IsActiveAndEnabled) return;
        float dt = Unscaled ? Time.UnscaledDelta : Time.Delta;
        raise ??= Raise;
        if (s.Advance(dt, raise) && current == s) s.playing = false;
    }

    void Raise(string name)
    {
        if (EventHandlers.TryGetValue(name, out var e)) e.Invoke();
    }
}
