/*
 * Signals that the login check found no user, without giving a reason.
 */
namespace Kordavan.Game.Platform;

public delegate void LoginFailHandler();
