using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Shows <see cref="activeObject"/> only when this object is on screen at the moment it is enabled.</summary>
public class ActiveIfInCamera : Component
{
    public SceneObject? activeObject;

    protected override void OnEnable()
    {
        if (activeObject == null) return;
        activeObject.SetActive(PositionInCamera.IsPositionInCamera(Transform.Position));
    }
}
