/*
 * Shows or hides one item slot and releases its item on a tap. ReleasableItemBar creates the
 * buttons, sets index and calls the show, hide and effect methods. ShowEffect hides the nodes,
 * starts the flight through EffectManager and leaves it to the AfterEffectShowed callback to show
 * them again.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Home;

namespace Kordavan.Game.Growth;

/// <summary>One slot of the releasable-item bar: a tap releases its item at the tank.</summary>
public class ReleasableItemButton : Component
{
    public const float FlyDuration = 0.5f;

    public int index;
    public Image? icon;
    public Text? itemName;
    public FeedbackPlayer? effectFeedbacks;
    public List<SceneObject> hideNodes = new();
    [RuntimeState] Action? _afterEffect;

    public void HideIcon()
    {
        for (int i = 0; i < hideNodes.Count; i++)
            if (hideNodes[i].Exists()) hideNodes[i].SetActive(false);
    }

    public void ShowIcon()
    {
        for (int i = 0; i < hideNodes.Count; i++)
            if (hideNodes[i].Exists()) hideNodes[i].SetActive(true);
    }

    /// <summary>
    /// Asking the first node is enough because ShowIcon and HideIcon switch the whole list
    /// together; an empty list reads as not shown.
    /// </summary>
    public bool IsIconShown => hideNodes.Count > 0 && hideNodes[0].Exists() && hideNodes[0].ActiveSelf;

    public void SetIcon(Sprite? sprite, string displayName)
    {
        if (icon.Exists()) icon!.Sprite = sprite;
        if (itemName.Exists()) itemName!.Value = displayName;
        ShowIcon();
    }

    public void OnClick()
    {
        ReleasableItemManager.ReleaseItem(index);
        Skar.CameraShake(GameManager.GetMainPlayer(), 2f);
    }

    /// <summary>Flies a copy of the icon in from the screen point <paramref name="startPos"/>, then shows the icon.</summary>
    public void ShowEffect(Vector3 startPos)
    {
        // Hidden first, so the slot looks empty until the flying icon arrives.
        HideIcon();
        _afterEffect ??= AfterEffectShowed;
        if (!icon.Exists())
        {
            // With no icon there is nothing to fly, so the closing step runs at once and the slot
            // does not stay hidden.
            AfterEffectShowed();
            return;
        }
        EffectManager.ShowSingleAwardEffectRound(startPos, icon!.Transform.Position, icon.Object, FlyDuration, _afterEffect);
    }

    public void AfterEffectShowed()
    {
        if (effectFeedbacks.Exists()) effectFeedbacks!.Play();
        ShowIcon();
    }
}
