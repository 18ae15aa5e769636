namespace Kordavan.Engine;

/// <summary>A member of a <see cref="LiveSet{T}"/>: where it sits in the set, -1 when outside.</summary>
internal interface ILiveSlot
{
    int LiveSlot { get; set; }
}
