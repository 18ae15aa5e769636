namespace Kordavan.Game.Growth;

/// <summary>Offers one card in place of another in later draws.</summary>
public class ReplaceCardPerk : Perk
{
    public int targetCardId;
    public int replaceCardId;

    // A second mapping for the same card (an officer's re-bought level) takes its place.
    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew) =>
        playerPerk.replaceCards[targetCardId] = replaceCardId;

    public override Perk Clone()
    {
        var p = new ReplaceCardPerk();
        CopyTo(p);
        p.targetCardId = targetCardId;
        p.replaceCardId = replaceCardId;
        return p;
    }
}
