using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>The battle camera's authored view, from content/BattleCameraConfig.json.</summary>
public sealed class BattleCameraConfig : IValidatedAsset
{
    public const string AssetName = "BattleCameraConfig";

    /// <summary>The follow camera's distance at rest; the dynamic zoom works from it.</summary>
    public float cameraDistance = 20f;
    /// <summary>Degrees below the horizon the camera looks down.</summary>
    public float pitch = 60f;
    public float yaw = 0f;
    /// <summary>Kept in view around the main player, in world units.</summary>
    public float playerRadius = 2f;
    /// <summary>Added to both map extents for the camera bounds.</summary>
    public float confineBorder = 0f;

    public void Validate(List<string> errors)
    {
        if (!(cameraDistance > 0f)) errors.Add("cameraDistance: must be positive");
        if (!(pitch > 0f && pitch <= 90f)) errors.Add("pitch: must be in (0, 90]");
        if (playerRadius < 0f) errors.Add("playerRadius: must not be negative");
    }
}
