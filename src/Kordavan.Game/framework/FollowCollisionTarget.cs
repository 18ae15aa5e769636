using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Follows the first object it collides with.</summary>
public class FollowCollisionTarget : TransformFollow
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!target.Exists()) target = collision.Transform;
    }
}
