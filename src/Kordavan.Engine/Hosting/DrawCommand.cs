using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Hosting;

/// <summary>
/// One recorded draw: what, where (window pixels, origin top left), in which colour, the text or
/// sprite name, the sorting order of the canvas it belongs to (<see cref="RecordingRenderer.SceneOrder"/>
/// for the 3D scene), the clip in force, a text's size and a filled image's amount.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind, Rect Rect, Color Color, string? Text, string? Sprite, int CanvasOrder, Rect? Clip, float Size, float Fill)
{
    /// <summary>False when a clip hides the whole command.</summary>
    public bool Visible => Clip is not { } c || (c.Width > 0f && c.Height > 0f && (Kind is DrawKind.Box or DrawKind.Mesh or DrawKind.Strip or DrawKind.Particles or DrawKind.Clear or DrawKind.ClearDepth || c.Overlaps(Rect)));
}
