using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Data;

/// <summary>The passive-skill icons, numbered from 1; carried by the template "PassivitySprites".</summary>
public sealed class TankPassivitySprite : Component
{
    public List<Sprite?> passivitySpritesList = new();
}
