/*
 * Turns the engine's graphics device number into a name by table lookup and writes it once, on the
 * first frame, into the Text on the same object.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Devtools;

/// <summary>Shows the name of the graphics back-end the engine reports.</summary>
public class GraphicsDeviceTypeText : Component
{
    /// <summary>
    /// The position is the device number, so entries must keep their order: 2 gives "Direct3D11",
    /// and "Unknown" holds the place of unnamed numbers.
    /// </summary>
    [StaticCache("a fixed table")]
    static readonly string[] Names =
    {
        "OpenGL2", "Direct3D9", "Direct3D11", "PlayStation3", "Null", "Unknown", "Xbox360", "Unknown",
        "OpenGLES2", "Unknown", "Unknown", "OpenGLES3", "PlayStationVita", "PlayStation4", "XboxOne",
        "PlayStationMobile", "Metal", "OpenGLCore", "Direct3D12", "N3DS", "Unknown", "Vulkan", "Switch",
        "XboxOneD3D12", "GameCoreXboxOne", "GameCoreXboxSeries", "PlayStation5", "PlayStation5NGGC",
    };

    [RuntimeState] Text? _text;

    /// <summary>
    /// Numbers below 0 or above 27, the last index, give "Unknown" instead of throwing.
    /// </summary>
    public static string NameOf(int deviceType) => deviceType >= 0 && deviceType < Names.Length ? Names[deviceType] : "Unknown";

    protected override void OnFirstFrame()
    {
        _text = GetComponent<Text>();
        if (_text.Exists()) _text!.Value = NameOf(Kordavan.Engine.Rendering.Graphics.DeviceType);
    }
}
