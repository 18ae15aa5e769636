namespace Kordavan.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>The reference resolution is fitted to the window, matching width and height by <see cref="CanvasScaler.Match"/>.</summary>
    ScaleWithScreenSize,

    /// <summary>A fixed <see cref="CanvasScaler.ConstantScale"/> whatever the window.</summary>
    ConstantPixelSize,
}
