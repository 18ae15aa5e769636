using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>
/// The attack-energy bar. In fill mode it fills while the tank brakes and drains while it drives;
/// in trigger mode it fills while the tank drives and raises the energy trigger each time it is full.
/// </summary>
public class AttackEnergy : AbilityEnergyBar
{
    [RuntimeState] UnitPlayer? _ownerUnit;

    public UnitPlayer? OwnerUnit { get => _ownerUnit; set => _ownerUnit = value; }

    protected override void OnLateFrame()
    {
        if (!_ownerUnit.Exists()) return;
        var perk = _ownerUnit!.GetPlayerPerk();
        if (perk == null) return;
        bool braking = _ownerUnit.IsBraking();
        if (perk.IsAttackEnergyTrigger())
        {
            if (!braking) Fill(perk);
        }
        else if (braking) Fill(perk);
        else Drain(perk);
        UpdateEnergy();
    }

    void Fill(PlayerPerk perk)
    {
        float step = _energyIncreaseSpeed * Time.Delta;
        if (perk.IsAttackEnergyTrigger())
        {
            _currentEnergy += step * perk.GetAttackEnergyReduceMul();
            if (_currentEnergy >= 1f)
            {
                _currentEnergy = 0f;
                Skar.EnergyTrigger(_ownerUnit!);
            }
        }
        _currentEnergy = Math.Clamp(_currentEnergy + step, 0f, 1f);
    }

    void Drain(PlayerPerk perk)
    {
        if (perk.IsAttackEnergyTrigger()) return;
        _currentEnergy = Math.Clamp(_currentEnergy - _energyIncreaseSpeed * Time.Delta * perk.GetAttackEnergyReduceMul(), 0f, 1f);
    }
}
