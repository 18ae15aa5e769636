namespace Kordavan.Engine;

/// <summary>
/// A running routine, as its starter sees it. The routine's state lives in a slot that the
/// scheduler reuses once the routine has ended, so starting one allocates nothing; the handle
/// remembers which use of the slot it names, so an old handle stays finished and stopping it
/// never touches a later routine. A default handle is finished.
/// </summary>
public readonly struct RoutineHandle : IWaitable
{
    readonly RoutineSlot? slot;
    readonly int use;

    internal RoutineHandle(RoutineSlot slot)
    {
        this.slot = slot;
        use = slot.use;
    }

    public bool IsDone => slot == null || slot.use != use || slot.done;

    /// <summary>The component that owns the routine, while it runs.</summary>
    public Component? Owner => slot != null && slot.use == use && !slot.done ? slot.owner : null;

    public void Stop()
    {
        if (slot != null && slot.use == use) slot.Stop();
    }

    internal bool IsOwnedBy(Component owner) => slot != null && slot.use == use && ReferenceEquals(slot.owner, owner);
}
