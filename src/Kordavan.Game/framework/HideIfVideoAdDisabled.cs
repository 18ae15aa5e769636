using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Framework;

/// <summary>Hides a video-only element from creation on when video adverts are off.</summary>
public sealed class HideIfVideoAdDisabled : Component
{
    protected override void OnCreate()
    {
        if (!GameConfig.CanShowVideoAD()) Object.SetActive(false);
    }
}
