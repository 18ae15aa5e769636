/*
 * Holds one attack's marker request as read-only values, so it can be kept and read later without
 * changing. The constructor chosen decides whether the marker aims at a transform or at a fixed
 * point.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One request for a ground marker that telegraphs an attack.</summary>
public class AimMarkAgentOption
{
    public enum TargetType
    {
        Position = 0,
        Transform = 1,
    }

    /// <summary>
    /// Tells which target field counts. The other keeps its default: targetPos is zero for a
    /// Transform request, targetTransform is null for a Position one.
    /// </summary>
    public readonly TargetType targetType;
    public readonly Transform? source;
    public readonly float duration;
    public readonly float hitRadius;
    public readonly float aoeRadius;
    public readonly Transform? targetTransform;
    public readonly Vector3 targetPos;

    public AimMarkAgentOption(float aDuration, Transform? aSource, Transform? aTarget, float aHitRadius, float aAOERadius)
    {
        // Stays Transform even when aTarget is null.
        targetType = TargetType.Transform;
        duration = aDuration;
        source = aSource;
        targetTransform = aTarget;
        hitRadius = aHitRadius;
        aoeRadius = aAOERadius;
    }

    public AimMarkAgentOption(float aDuration, Transform? aSource, Vector3 aTarget, float aHitRadius, float aAOERadius)
    {
        targetType = TargetType.Position;
        duration = aDuration;
        source = aSource;
        targetPos = aTarget;
        hitRadius = aHitRadius;
        aoeRadius = aAOERadius;
    }
}
