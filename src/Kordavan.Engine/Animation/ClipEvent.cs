namespace Kordavan.Engine.Animation;

/// <summary>At <see cref="Time"/>, the handlers bound under <see cref="Name"/> on the player run.</summary>
public sealed class ClipEvent
{
    public float Time;
    public string Name = "";
}
