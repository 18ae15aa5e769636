/*
 * Tracks the selected tab and its size. A selection comes from MainMenuManager by page number,
 * from SetBar by index or from the draw-card event, and goes through OnBarSelected. That resets
 * the old tab, marks the new one and grows it, at once or by a tween, rebuilding the layout as the
 * size changes.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The home tab bar: one tab per page, the selected one grown a little.</summary>
public class NavigateBarGroup : Component
{
    public bool animated = true;
    public float changeScale = 1.1f;
    public float time = 0.05f;
    /// <summary>One tab per page, in page order.</summary>
    public List<NavigateBarItem> barList = new();
    public NavigateBarItem? shopBarItem;

    [RuntimeState] NavigateBarItem? _currentBar;
    [RuntimeState] CallBack? _goToShop;
    [RuntimeState] Action? _refreshLayout;

    public NavigateBarItem? CurrentBar => _currentBar;

    protected override void OnEnable()
    {
        _goToShop ??= GoToHomeShopDrawCard;
        EventManager.AddListener(GameUIEvent.GoToHomeShopDrawCardBox, _goToShop);
    }

    protected override void OnDisable()
    {
        if (_goToShop != null) EventManager.RemoveListener(GameUIEvent.GoToHomeShopDrawCardBox, _goToShop);
    }

    public void OnBarSelected(NavigateBarItem? bar)
    {
        // Sent ahead of the check below, so choosing the tab that is already selected still
        // broadcasts the sound event.
        EventManager.Broadcast(GameUIEvent.PlaySwitchTabSound);
        if (bar == null || bar == _currentBar) return;
        SetSelectedBar(bar);
        if (animated) AnimatedBar(bar);
        else
        {
            bar.Transform.LocalScale = new Vector3(changeScale, changeScale, 1f);
            RefreshLayout();
        }
    }

    public void SetSelectedBar(NavigateBarItem bar)
    {
        // OnSelected(false) also puts the old tab's scale back to one. On the first selection
        // there is no old tab to reset.
        if (_currentBar.Exists()) _currentBar.OnSelected(false);
        _currentBar = bar;
        bar.OnSelected(true);
    }

    public void AnimatedBar(NavigateBarItem bar)
    {
        _refreshLayout ??= RefreshLayout;
        // Stops a tween still running on this tab, so that two do not drive its scale together.
        bar.Transform.KillTweens();
        bar.Transform.ScaleTo(new Vector3(changeScale, changeScale, bar.Transform.LocalScale.Z), time)
            .SetEase(Ease.Linear).OnUpdate(_refreshLayout).OnComplete(_refreshLayout);
    }

    public void RefreshLayout() => Layout.RebuildNow(Transform as RectTransform);

    public void SetBar(int idx)
    {
        // An index outside the list is ignored, without even the sound event.
        if (idx >= 0 && idx < barList.Count) OnBarSelected(barList[idx]);
    }

    public void GoToHomeShopDrawCard()
    {
        if (shopBarItem.Exists()) OnBarSelected(shopBarItem);
    }
}
