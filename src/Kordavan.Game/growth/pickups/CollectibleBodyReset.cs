using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Puts a pickup's body back to its own scale when it shows again: the shrink and the pop of its last life end elsewhere.</summary>
public class CollectibleBodyReset : Component
{
    [RuntimeState] Vector3 _scale = Vector3.One;

    protected override void OnCreate() => _scale = Transform.LocalScale;

    protected override void OnEnable() => Transform.LocalScale = _scale;
}
