using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>
/// One grant of a pickup, applied when a player unit touches it: to that unit, to everything
/// around, to every hostile unit or to every player unit. The kinds override the operations.
/// </summary>
public class CollectEffect : Component
{
    public CollectType type = CollectType.Self;
    /// <summary>Shows the gain as floating text.</summary>
    public FeedbackPlayer? triggerFeedbacks;

    /// <summary>The entry point: the collider that touched the pickup.</summary>
    public void ApplyEffect(Collider col)
    {
        switch (type)
        {
            case CollectType.Self:
                var player = col.Object.GetComponent<UnitPlayer>();
                if (player == null)
                {
                    Log.Warning(this, "{0}: the collider {1} that took the pickup carries no player unit; nothing is granted", GetType().Name, col.Object.Name);
                    return;
                }
                ApplyEffectSelf(player);
                break;
            case CollectType.AOEHostile:
                ApplyEffectAOE(col);
                break;
            case CollectType.AllHostile:
                ApplyEffectAll();
                break;
            case CollectType.AllPlayerUnit:
                // Without a player-tank manager there is no list, and nothing is granted.
                var units = UnitPlayerManager.GetAllPlayerUnits();
                if (units == null) return;
                for (int i = 0; i < units.Count; i++)
                    if (units[i].Exists()) ApplyEffectSelf(units[i]);
                break;
            default:
                Log.Error(this, "{0}: unknown collect type {1}; the effect is skipped", GetType().Name, (int)type);
                break;
        }
    }

    public virtual void ApplyEffectSelf(UnitPlayer player)
    {
    }

    public virtual void ApplyEffectAOE(Collider col)
    {
    }

    public virtual void ApplyEffectAll()
    {
    }

    /// <summary>Shows a gain: the first floating-text step gets the text, then the feedback plays at the position.</summary>
    public void PlayFeedbacks(Vector3 position, string text)
    {
        if (!triggerFeedbacks.Exists()) return;
        var steps = triggerFeedbacks.Steps;
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i] is FloatingTextStep floating)
            {
                floating.Text = text;
                break;
            }
        }
        triggerFeedbacks.Play(position, 1f);
    }

    /// <summary>A number as the gain texts show it: no decimals.</summary>
    protected static string F0(float value) => value.ToString("F0", CultureInfo.InvariantCulture);
}
