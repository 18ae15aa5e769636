namespace Kordavan.Engine.Animation;

/// <summary>
/// A named clip: a length, a wrap mode, tracks of curves on child paths, and events at set times
/// (the end included). Clips are shared data; players keep their own time.
/// </summary>
[SharedReference]
public sealed class AnimationClip
{
    public string Name = "";
    public float Length = 1f;
    public ClipWrap Wrap = ClipWrap.Once;
    public List<ClipTrack> Tracks = new();
    public List<ClipEvent> Events = new();

    public AnimationClip() { }

    public AnimationClip(string name, float length, ClipWrap wrap = ClipWrap.Once)
    {
        Name = name;
        Length = length;
        Wrap = wrap;
    }

    public AnimationClip Track(string path, ClipProperty property, Curve curve)
    {
        Tracks.Add(new ClipTrack { Path = path, Property = property, Curve = curve });
        return this;
    }

    public AnimationClip Event(float time, string name)
    {
        Events.Add(new ClipEvent { Time = time, Name = name });
        return this;
    }
}
