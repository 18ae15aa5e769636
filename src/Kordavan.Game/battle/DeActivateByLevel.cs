using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Battle;

/// <summary>Keeps its object only from player level <see cref="level"/>, stage <see cref="stage"/> on.</summary>
public class DeActivateByLevel : Component
{
    public int level;
    public int stage;

    protected override void OnEnable()
    {
        int l = GamePlayerData.GetLevel();
        if (l > level || (l == level && StageDataManager.GetCurrentStage() >= stage)) return;
        // Deactivated now so nothing of it runs before the removal at the end of the frame.
        Object.SetActive(false);
        Objects.Destroy(Object);
    }
}
