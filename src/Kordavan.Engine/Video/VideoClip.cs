namespace Kordavan.Engine.Video;

/// <summary>
/// A stand-in for a recorded clip (content/VideoClips/*.json): we ship no video, so a player shows
/// the caption over a coloured surface with a progress bar looping over the duration.
/// </summary>
public sealed class VideoClip
{
    public const string Folder = "VideoClips";

    public string caption = "";
    public float duration = 3f;
    public Color background = new(0.12f, 0.14f, 0.2f);
    public Color bar = new(0.95f, 0.75f, 0.25f);
    public Color text = Color.White;

    /// <summary>The clip content/VideoClips/<paramref name="name"/>.json, or null (with a warning) when there is none.</summary>
    public static VideoClip? Load(string name) => ConfigAssets.Load<VideoClip>(Folder + "/" + name);
}
