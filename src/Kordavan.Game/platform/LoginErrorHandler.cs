/*
 * Callback for a failed login or cloud load, given the message text.
 */
namespace Kordavan.Game.Platform;

public delegate void LoginErrorHandler(string massege);
