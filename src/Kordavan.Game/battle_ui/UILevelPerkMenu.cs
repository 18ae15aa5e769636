using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>The level perk menu: only its show and hide over an empty panel so far.</summary>
public class UILevelPerkMenu : Component
{
    static UILevelPerkMenu? _instance;

    public static UILevelPerkMenu? instance => _instance.Exists() ? _instance : null;

    protected override void OnCreate()
    {
        _instance = this;
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void _Show() => Object.SetActive(true);

    public void _Hide() => Object.SetActive(false);

    public bool IsOn() => Object.ActiveSelf;

    [StaticReset]
    static void Reset() => _instance = null;
}
