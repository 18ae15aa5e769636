using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>A background strip that scrolls up for ever, jumping back below once it has left the top.</summary>
public class HomeLoopBg : Component
{
    public const float TopY = 843.5f;
    public const float RestartY = -844.5f;

    [RuntimeState] float _initialX;
    public float _speed = 50f;

    protected override void OnFirstFrame() => _initialX = Transform.LocalPosition.X;

    protected override void OnFrame()
    {
        Transform.Position += new Vector3(0f, _speed * Time.Delta, 0f);
        if (Transform.LocalPosition.Y >= TopY) Transform.LocalPosition = new Vector3(_initialX, RestartY, 0f);
    }
}
