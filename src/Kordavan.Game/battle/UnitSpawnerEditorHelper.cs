using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>Authoring commands that build enemy spawners. Only the map root's one command is here so far; the presets change nothing yet.</summary>
public static class UnitSpawnerEditorHelper
{
    /// <summary>A new spawner object under <paramref name="parent"/>.</summary>
    public static UnitSpawner AddUnitSpawner(Transform parent)
    {
        var o = new SceneObject("UnitSpawner", parent);
        return o.AddComponent<UnitSpawner>();
    }

    /// <summary>Passive, free-form, one unit, active limit 1: settings the spawner does not have yet.</summary>
    public static void ChangeToSpawn1AndPassive(UnitSpawner spawner) { }

    /// <summary>A square spawn area of the given scale under the spawner.</summary>
    public static SceneObject AddSkarArea(UnitSpawner spawner, Vector3 scale)
    {
        var o = new SceneObject("SkarArea", spawner.Transform);
        o.Transform.LocalScale = scale;
        spawner.spawnAreaList.Add(o.AddComponent<SkarArea>());
        return o;
    }
}
