/*
 * Holds one volume level per mixer track, full by default, and looks it up by track; validation
 * adds an error per out-of-range level but clamps nothing.
 */
namespace Kordavan.Engine;

/// <summary>A level 0..1 for each mixer track.</summary>
public sealed class TrackLevels : IValidatedAsset
{
    public float master = 1f;
    public float music = 1f;
    public float sfx = 1f;
    public float ui = 1f;

    public TrackLevels() { }

    public TrackLevels(float master, float music, float sfx, float ui)
    {
        this.master = master;
        this.music = music;
        this.sfx = sfx;
        this.ui = ui;
    }

    /// <summary>
    /// Any value other than Master, Music or Sfx reads ui, so a newly added track would share that
    /// level.
    /// </summary>
    public float this[AudioTrack track] => track switch
    {
        AudioTrack.Master => master,
        AudioTrack.Music => music,
        AudioTrack.Sfx => sfx,
        _ => ui,
    };

    public void Validate(List<string> errors)
    {
        Check(master, "master", errors);
        Check(music, "music", errors);
        Check(sfx, "sfx", errors);
        Check(ui, "ui", errors);
    }

    /// <summary>
    /// Both ends are allowed: 0 and 1 pass, 1.2 adds an error.
    /// </summary>
    static void Check(float v, string field, List<string> errors)
    {
        if (v < 0f || v > 1f) errors.Add(field + ": must be between 0 and 1");
    }
}
