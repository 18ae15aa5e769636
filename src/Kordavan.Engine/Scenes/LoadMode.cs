namespace Kordavan.Engine;

public enum LoadMode
{
    /// <summary>Replaces every loaded scene but the survivors.</summary>
    Single,

    /// <summary>Adds the scene next to the loaded ones.</summary>
    Additive,
}
