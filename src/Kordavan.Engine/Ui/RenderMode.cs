namespace Kordavan.Engine.Ui;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    Overlay,

    /// <summary>Placed in front of <see cref="Canvas.WorldCamera"/> at <see cref="Canvas.PlaneDistance"/> and drawn by it, 3D models included.</summary>
    Camera,

    /// <summary>Placed by its own transform in the world and drawn with the main camera after the 3D scene.</summary>
    World,
}
