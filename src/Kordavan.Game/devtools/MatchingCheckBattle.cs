using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>The placeholder battle: it "starts" after <see cref="startSeconds"/> of game time by broadcasting "MatchingEnd", as a built map does.</summary>
public sealed class MatchingCheckBattle : Component
{
    public float startSeconds = 6f;

    protected override void OnFirstFrame() => StartRoutine(StartLater());

    IEnumerator StartLater()
    {
        yield return Wait.Seconds(startSeconds);
        EventManager.Broadcast(GameUIEvent.MatchingEnd);
    }
}
