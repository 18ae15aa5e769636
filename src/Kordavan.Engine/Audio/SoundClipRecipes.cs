namespace Kordavan.Engine;

/// <summary>The recipes of content/SoundClips.json, by the clip names that templates use.</summary>
public sealed class SoundClipRecipes
{
    public Dictionary<string, ClipRecipe> clips = new(StringComparer.Ordinal);
}
