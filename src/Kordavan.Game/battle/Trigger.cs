using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// A designer-placed trigger volume on layer 12. Each kind checks who entered, does its action and
/// ends in <see cref="Triggered"/>: a sound, an effect and, by default, the trigger's removal.
/// </summary>
/// <remarks>
/// Rules for map authors: a trigger placed where a tank stands or spawns fires at once; teleport and
/// switch targets lie outside every player trigger; visuals sit on children of a trigger, never on
/// its root (the root's renderer is hidden when the trigger is enabled).
/// </remarks>
public class Trigger : Component
{
    public delegate void TriggerCallback(Trigger trigger);

    public const string HostileLine = "This is a trigger for hostile unit";
    public const string PlayerLine = "This is a trigger for player unit";
    public const string NoUnitLog = "no unit, return";

    public List<TriggerCallback> triggerCallbackList = new();
    public bool destroyedAfterTriggered = true;
    public AudioClip? triggeredSFX;
    public SceneObject? triggerEffObj;
    public bool autoDestroyEffObj = true;
    public float effActiveDur = 2f;
    public bool spawnEffectAtOrigin;
    public Vector3 effectPos;
    public SceneObject? altTriggerEffObj;
    public bool autoDestroyAltEffObj = true;
    public float altEffActiveDur = 2f;
    public Vector3 targetEffectPos;

    // Set when a self-removing trigger fired: a second entry in the same step finds it spent.
    [RuntimeState] bool _spent;

    /// <summary>The trigger has fired and waits for its removal at the end of the frame.</summary>
    protected bool Spent => _spent;

    public virtual string GetEditorDescription() => "Trigger base class is not intended to be used use child class instead";

    public virtual bool UseAltTriggerEffectObj() => false;

    protected override void OnCreate() => Object.Layer = Skar.TriggerLayer;

    protected override void OnEnable()
    {
        if (GetComponent<Renderer>() is { } renderer) renderer.Enabled = false;
        var volume = GetComponent<Collider>() ?? Object.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        if (triggerEffObj.Exists()) ObjectPoolManager.InitPool(triggerEffObj!, 1, int.MaxValue);
        if (altTriggerEffObj.Exists()) ObjectPoolManager.InitPool(altTriggerEffObj!, 1, int.MaxValue);
        effectPos = Transform.Position;
    }

    public void SetTriggerCallback(TriggerCallback callback) => triggerCallbackList.Add(callback);

    /// <summary>The common ending of every kind: sound, effects, and the removal unless the trigger stays.</summary>
    public void Triggered()
    {
        AudioManager.PlaySound(triggeredSFX, false);
        if (triggerEffObj.Exists())
            ObjectPoolManager.Spawn(triggerEffObj, effectPos, Quaternion.Identity, autoDestroyEffObj ? effActiveDur : -1f);
        if (UseAltTriggerEffectObj() && altTriggerEffObj.Exists())
            ObjectPoolManager.Spawn(altTriggerEffObj, targetEffectPos, Quaternion.Identity, autoDestroyAltEffObj ? altEffActiveDur : -1f);
        if (!destroyedAfterTriggered) return;
        _spent = true;
        Objects.Destroy(Object);
    }

    /// <summary>Calls every registered callback with this trigger, in registration order.</summary>
    protected void CallTriggerCallbacks()
    {
        for (int i = 0; i < triggerCallbackList.Count; i++) triggerCallbackList[i]?.Invoke(this);
    }

    /// <summary>The player unit (main player or wingman) on the entering collider's own object; none once spent.</summary>
    protected UnitPlayer? EnteringPlayer(Collider other) => _spent ? null : other.Object.GetComponent<UnitPlayer>();

    /// <summary>The AI unit on the entering collider's own object; none once spent.</summary>
    protected UnitAI? EnteringAI(Collider other) => _spent ? null : other.Object.GetComponent<UnitAI>();

    protected static string Describe(string first, string second) => first + "\n" + second;
}
