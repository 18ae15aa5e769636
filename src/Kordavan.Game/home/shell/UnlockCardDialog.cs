using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Home;

/// <summary>Shows the roguelike cards that the last pass unlocked, one face per card id, in list order.</summary>
public class UnlockCardDialog : DialogBase
{
    /// <summary>The card face template, carrying a <see cref="CardUnlockView"/>.</summary>
    public AssetRef unlockCardView;
    public Transform? stockRoot;

    protected override void OnFirstFrame()
    {
        var ids = GetData<List<int>>();
        if (ids == null) return;
        foreach (int id in ids) SetCardView(unlockCardView, id, stockRoot);
    }

    public SceneObject? SetCardView(AssetRef view, int id, Transform? root)
    {
        var face = AssetManager.Instantiate(view, root);
        if (face == null) return null;
        var cardView = face.GetComponent<CardUnlockView>();
        var card = CardDB.GetCardByID(id);
        if (cardView != null && card != null) cardView.SetView(card);
        return face;
    }
}
