using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>A melee trigger: reports every collider that stays inside it while the component is enabled.</summary>
public class ContactDamager : Component
{
    public delegate void HitSomethingHandler(Collider col);

    public event HitSomethingHandler? OnHitSomething;

    protected override void OnCreate()
    {
        bool any = false;
        for (int i = 0; i < Object.ComponentCount; i++)
        {
            if (Object.GetComponentAt(i) is not Collider c) continue;
            c.IsTrigger = true;
            any = true;
        }
        if (!any) Object.AddComponent<SphereCollider>().IsTrigger = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Enabled) OnHitSomething?.Invoke(other);
    }
}
