using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>Keeps a registry's entry list and its object list side by side: object i is the object of entry i.</summary>
static class RegistryRepair
{
    public static List<SceneObject?> ObjectsOf<T>(List<T?> entries) where T : Component
    {
        var objects = new List<SceneObject?>(entries.Count);
        foreach (var entry in entries) objects.Add(entry.Exists() ? entry.Object : null);
        return objects;
    }

    /// <summary>
    /// A missing entry takes back the component still carried by its object, or is removed.
    /// Answers whether an entry was removed, or-ed with <paramref name="hasUnitRemoved"/>.
    /// </summary>
    public static bool Verify<T>(List<T?> entries, List<SceneObject?> objects, bool hasUnitRemoved) where T : Component
    {
        bool removed = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Exists())
            {
                if (i < objects.Count) objects[i] = entry.Object;
                else objects.Add(entry.Object);
                continue;
            }
            var carried = i < objects.Count && objects[i].Exists() ? objects[i]!.GetComponent<T>() : null;
            if (carried.Exists())
            {
                entries[i] = carried;
                continue;
            }
            entries.RemoveAt(i);
            i--;
            removed = true;
        }
        while (objects.Count > entries.Count) objects.RemoveAt(objects.Count - 1);
        return removed || hasUnitRemoved;
    }
}
