using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The tutorial steps in order ("TutorialConfig"); a step number is an index into <see cref="items"/>.</summary>
public sealed class TutorialConfig : DataBaseSingleton<TutorialConfig>
{
    public const string AssetName = "TutorialConfig";

    public List<TutorialItem> items = new();

    public int StepCount => items.Count;
}
