/*
 * Records contact hooks as text so that tests can compare exactly which events arrived and in what
 * order. A test attaches a log with On, steps the host, and reads the events with Take. The
 * journal is static and shared by all logs, which is what makes the order between different
 * objects visible.
 */
namespace Kordavan.Engine.Tests.Physics;

/// <summary>Writes every contact hook it receives into a shared journal as "id.Hook(other)".</summary>
public sealed class ContactLog : Component
{
    public static readonly List<string> Journal = new();
    public string Id = "";
    /// <summary>
    /// Called after the entry is written and only for trigger enters, so a test can change the
    /// scene in the middle of delivery.
    /// </summary>
    public Action<ContactLog, Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Id}.TriggerEnter({other.Name})");
        OnEnter?.Invoke(this, other);
    }

    protected override void OnTriggerStay(Collider other) => Journal.Add($"{Id}.TriggerStay({other.Name})");
    protected override void OnTriggerExit(Collider other) => Journal.Add($"{Id}.TriggerExit({other.Name})");
    protected override void OnCollisionEnter(Collision c) => Journal.Add($"{Id}.CollisionEnter({c.Collider.Name})");
    protected override void OnCollisionStay(Collision c) => Journal.Add($"{Id}.CollisionStay({c.Collider.Name})");
    protected override void OnCollisionExit(Collision c) => Journal.Add($"{Id}.CollisionExit({c.Collider.Name})");

    public static ContactLog On(Collider c, string id)
    {
        var log = c.Object.AddComponent<ContactLog>();
        log.Id = id;
        return log;
    }

    /// <summary>
    /// Copies and then clears, so each call returns only what happened since the last one.
    /// </summary>
    public static string[] Take()
    {
        var a = Journal.ToArray();
        Journal.Clear();
        return a;
    }

    [StaticReset]
    static void Reset() => Journal.Clear();
}
