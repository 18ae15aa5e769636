/*
 * Holds a unit's hit points, move speed and destroy callbacks. OverrideHitPoint sets the full
 * value and refills the current one from it. Callbacks wait in a list until RunDestroyCallbacks
 * invokes them in order of registration.
 */
using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

// Members the stage rules call before the unit model lands; the unit model's own versions replace them.
public partial class Unit
{
    public delegate void DestroyCallback();

    public float hitPointFull = 10f;
    public float hitPoint = 10f;
    public float moveSpeed = 5f;
    public float multiply = 1f;
    public bool useDropManager = true;
    public DropSetting? dropSetting;
    public int prefabID;
    [RuntimeState] readonly List<DestroyCallback> _destroyCallbackList = new();

    /// <summary>
    /// Addition and Multiply build on the present full value: from 10, Multiply by 1.5 gives 15,
    /// and Addition of 5 then gives 20.
    /// </summary>
    public void OverrideHitPoint(float value, OverrideMode mode)
    {
        switch (mode)
        {
            case OverrideMode.Replace: hitPointFull = value; break;
            case OverrideMode.Addition: hitPointFull += value; break;
            case OverrideMode.Multiply: hitPointFull *= value; break;
        }
        hitPoint = hitPointFull;
    }

    public void SetDestroyCallback(DestroyCallback callback) => _destroyCallbackList.Add(callback);

    /// <summary>Runs the destroy callbacks, as the death routine does at its end.</summary>
    public void RunDestroyCallbacks()
    {
        // The list is not emptied, so a second call runs the callbacks again; one added during the
        // loop still runs in it.
        for (int i = 0; i < _destroyCallbackList.Count; i++) _destroyCallbackList[i]?.Invoke();
    }

    public bool IsDestroyed() => false;

    public void SetAgentEnable()
    {
        var agent = GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = true;
    }

    public virtual float GetSpeedMultiplier() => 1f;

    public virtual float GetFullHitPoint() => hitPointFull;

    public void ClearAllEffect()
    {
    }
}
