using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The driver of a check scene that writes a seeded save: on its first frame it claims a fresh data
/// folder (or refuses one holding a save), seeds it and opens the first screen; nothing opens unseeded.
/// </summary>
public abstract class FreshSaveCheckDriver : Component
{
    public Text? note;
    [RuntimeState] bool _seeded;

    protected abstract string CheckName { get; }
    protected abstract string CheckTitle { get; }

    /// <summary>True once the fresh save has been seeded.</summary>
    protected bool Seeded => _seeded;

    /// <summary>Writes the check's profile into the freshly cached save.</summary>
    protected abstract void Seed();

    /// <summary>Opens the first screen, once seeded.</summary>
    protected abstract void OnSeeded();

    /// <summary>After the refusal has been logged and shown.</summary>
    protected virtual void OnRefused() { }

    protected override void OnFirstFrame()
    {
        if (!FreshSaveCheck.Begin(CheckName, CheckTitle, note))
        {
            OnRefused();
            return;
        }
        Seed();
        _seeded = true;
        OnSeeded();
    }
}
