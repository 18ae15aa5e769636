namespace Kordavan.Engine.Ui;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies down the tree, <see cref="Interactable"/>
/// off makes the widgets inside refuse input and look disabled, <see cref="BlocksPointer"/> off lets
/// the pointer pass through everything inside.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;
    public bool Interactable = true;
    public bool BlocksPointer = true;
    [RuntimeState] bool warned;

    /// <summary>Clamped to [0, 1]; NaN or infinity count as 0 and are reported once.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = UiMath.Clamp01Checked(value, this, ref warned, "Alpha");
    }

    /// <summary>False when an enabled group on the object or above it has interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var o = t.Object;
            for (int i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
