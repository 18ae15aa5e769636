using System.Numerics;

namespace Kordavan.Engine.Hosting;

/// <summary>
/// A device's input with a <see cref="ScriptedInput"/> over it: a key is down when either holds it,
/// and the scripted touches come after the device's. The mouse stays the device's. A tool that plays
/// in the window (a bot) drives the scripted layer while a person can still use the real devices.
/// </summary>
public sealed class LayeredInput : IInput
{
    readonly IInput device;
    readonly List<RawTouch> touches = new();

    public LayeredInput(IInput device, ScriptedInput? scripted = null)
    {
        this.device = device;
        Scripted = scripted ?? new ScriptedInput();
    }

    public ScriptedInput Scripted { get; }

    public void Sample()
    {
        device.Sample();
        Scripted.Sample();
        touches.Clear();
        for (int i = 0; i < device.TouchCount; i++) touches.Add(device.GetTouch(i));
        for (int i = 0; i < Scripted.TouchCount; i++) touches.Add(Scripted.GetTouch(i));
    }

    public bool IsKeyDown(Key key) => device.IsKeyDown(key) || Scripted.IsKeyDown(key);
    public bool WasKeyPressed(Key key) => device.WasKeyPressed(key) || Scripted.WasKeyPressed(key);
    public bool WasKeyReleased(Key key) => device.WasKeyReleased(key) || Scripted.WasKeyReleased(key);
    public Vector2 MousePosition => device.MousePosition;
    public bool IsMouseDown(MouseButton button) => device.IsMouseDown(button);
    public bool WasMousePressed(MouseButton button) => device.WasMousePressed(button);
    public bool WasMouseReleased(MouseButton button) => device.WasMouseReleased(button);
    public float MouseWheel => device.MouseWheel;
    public string TypedText => device.TypedText;
    public int TouchCount => touches.Count;
    public RawTouch GetTouch(int index) => touches[index];
    public string GetClipboardText() => device.GetClipboardText();
}
