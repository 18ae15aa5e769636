namespace Kordavan.Engine.Ui;

/// <summary>Clips the drawing and the pointer hits of everything below it to its own rectangle (scroll viewports, masks).</summary>
public sealed class RectMask : Component
{
}
