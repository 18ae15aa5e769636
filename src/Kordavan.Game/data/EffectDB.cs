using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Data;

/// <summary>The effect registry ("EffectDB"). Effects carry state while they run, so callers get copies.</summary>
public sealed class EffectDB : DataBaseSingleton<EffectDB>
{
    public const string AssetName = "EffectDB";

    public List<Effect> effectList = new();

    /// <summary>A copy of the first effect with the id; null when none has it.</summary>
    public static Effect? CloneItem(int id)
    {
        var db = Load();
        if (db == null) return null;
        foreach (var effect in db.effectList)
            if (effect != null && effect.ID == id) return effect.Clone();
        return null;
    }
}
