/*
 * Replaces the base OnEnable without calling it, so autoAddOnEnable plays no part here. A routine
 * checks the spawner between yields, adds the tag once spawnStarted is true, then ends; removal
 * stays with the inherited OnDisable.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Framework;

/// <summary>A spawner's focus tag: it joins the group once its spawner starts spawning.</summary>
public class UnitSpawnTransformTag : TransformTag
{
    UnitSpawner? _spawner;

    protected override void OnEnable()
    {
        _spawner ??= GetComponent<UnitSpawner>();
        StartRoutine(AddTransformWhenSpawn());
    }

    public IEnumerator AddTransformWhenSpawn()
    {
        while (true)
        {
            if (_spawner.Exists() && _spawner.spawnStarted)
            {
                CameraFocus.AddTransformTag(this);
                yield break;
            }
            yield return null;
        }
    }
}
