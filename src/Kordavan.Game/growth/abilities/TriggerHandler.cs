using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>An ability handler bound to a trigger component; the transform is where the ability activates.</summary>
public delegate void TriggerHandler(Transform trans);
