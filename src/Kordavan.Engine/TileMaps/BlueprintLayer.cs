namespace Kordavan.Engine.TileMaps;

/// <summary>A named cell grid that its actions fill in order.</summary>
public sealed class BlueprintLayer
{
    public string layerName = "";
    public string id = "";
    public List<BlueprintAction> actions = new();

    public BlueprintLayer Clone()
    {
        var copy = (BlueprintLayer)MemberwiseClone();
        copy.actions = new List<BlueprintAction>(actions.Count);
        foreach (var a in actions) if (a != null) copy.actions.Add(a.Clone());
        return copy;
    }
}
