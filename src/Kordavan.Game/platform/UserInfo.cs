/*
 * Keeps one user for the whole process; TapTapSDK.LoginSuccess fills it before the anti-addiction
 * check, which reads the id.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Platform;

/// <summary>The logged-in user, filled at login.</summary>
public static class UserInfo
{
    public static string id = "";
    public static string nickname = "";
    public static string avatar = "";

    /// <summary>
    /// VelkPlatform.Reset calls this too, so it must stay repeatable.
    /// </summary>
    [StaticReset]
    internal static void Reset()
    {
        id = "";
        nickname = "";
        avatar = "";
    }
}
