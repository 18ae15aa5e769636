using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>Shows a melee damager's reach while it strikes, so the lab's strike can be seen.</summary>
public sealed class WeaponLabStrikeView : Component
{
    public ContactDamager? damager;
    public Renderer? view;

    protected override void OnLateFrame()
    {
        if (view != null) view.Enabled = damager.Exists() && damager.Enabled;
    }
}
