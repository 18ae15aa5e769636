/*
 * Signals a completed login; TapTapSDK delays it until any anti-addiction check passes.
 */
namespace Kordavan.Game.Platform;

public delegate void LoginSuccessHandler();
