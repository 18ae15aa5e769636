using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>A data asset of text sections: "DevReadme" holds one line per developer scene for the hub.</summary>
public sealed class Readme
{
    public const string AssetName = "DevReadme";

    public AssetRef icon;
    public string title = "";
    public Section[] sections = Array.Empty<Section>();
    public bool loadedLayout;

    public sealed class Section
    {
        public string heading = "";
        public string text = "";
        public string linkText = "";
        public string url = "";
    }

    /// <summary>The text of the first section headed <paramref name="heading"/>; empty when none.</summary>
    public string TextOf(string heading)
    {
        foreach (var section in sections)
            if (string.Equals(section.heading, heading, StringComparison.Ordinal)) return section.text;
        return "";
    }
}
