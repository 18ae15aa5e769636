using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>A guide line of waypoints for level designers; nothing in the game reads it.</summary>
public class SkarPath : Component
{
    public List<Transform?> waypointList = new();
    public bool showGizmo = true;
    public Color gizmoColor = new(0f, 0f, 1f, 1f);
}
