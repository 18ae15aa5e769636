using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>
/// The place of one platform's touch-input override. The engine's event system reads touches
/// itself and has no input source to replace, so this changes nothing; scenes may still carry it.
/// </summary>
public sealed class PlatformTouchInputOverride : Component
{
}
