namespace Kordavan.Engine.Ui;

/// <summary>Toggles of which at most one is on; with <see cref="AllowSwitchOff"/> off, the one that is on cannot be turned off.</summary>
public sealed class ToggleGroup : Component
{
    public bool AllowSwitchOff;
    [RuntimeState] readonly List<Toggle> toggles = new();

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool Contains(Toggle t) => toggles.Contains(t);

    internal int OnCount()
    {
        int n = 0;
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i].IsOn) n++;
        return n;
    }

    /// <summary>Turns the others off after <paramref name="on"/> turned on.</summary>
    internal void NotifyOn(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t == on || !t.IsOn) continue;
            t.ForceOff(notify);
        }
    }

    public bool AnyTogglesOn() => OnCount() > 0;

    /// <summary>The toggles of the group that are on (cleared first).</summary>
    public void ActiveToggles(List<Toggle> results)
    {
        results.Clear();
        foreach (var t in toggles)
            if (t.IsOn) results.Add(t);
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray()) t.Set(false, notify);
        }
        finally { AllowSwitchOff = allow; }
    }

    // With no empty choice allowed, the first toggle starts on if none is.
    protected override void OnFirstFrame()
    {
        if (!AllowSwitchOff && toggles.Count > 0 && !AnyTogglesOn()) toggles[0].IsOn = true;
    }
}
