using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>A background strip that scrolls left for ever, jumping back to <see cref="resetPos"/> past <see cref="leftMin"/>.</summary>
public class LeftLoopBg : Component
{
    public float speed = 50f;
    public float leftMin;
    public float resetPos;

    protected override void OnFrame()
    {
        Transform.Position -= new Vector3(speed * Time.Delta, 0f, 0f);
        if (Transform.LocalPosition.X <= leftMin) Transform.LocalPosition = new Vector3(resetPos, 0f, 0f);
    }
}
