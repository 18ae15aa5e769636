/*
 * Creates placed colliders for the physics tests and, on request, gives one a rigid body. Sphere,
 * Box and Capsule return the collider, which a test can adjust further or hand to Body; without
 * Body it stays a plain obstacle or zone. A HeadlessHost has to exist first, as the tests arrange.
 */
using System.Numerics;

namespace Kordavan.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: one object per collider, placed in the active scene.</summary>
static class Shapes
{
    public static SphereCollider Sphere(Vector3 at, float radius = 0.5f, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The size is the full extent: 2 wide at x = 3 puts the faces at 2 and 4.
    /// </summary>
    public static BoxCollider Box(Vector3 at, Vector3 size, int layer = 0, bool trigger = false, string name = "box", float yaw = 0f)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The height includes the round ends, so 2.4 reaches 1.2 from the centre.
    /// </summary>
    public static CapsuleCollider Capsule(Vector3 at, float radius = 0.5f, float height = 2f, int layer = 0, string name = "capsule")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    /// <summary>
    /// The body joins the collider's own object, so both share one Transform and a test can read
    /// the movement through either.
    /// </summary>
    public static RigidBody Body(Collider c, bool kinematic = false, bool gravity = false, RigidBodyConstraints constraints = RigidBodyConstraints.None, float mass = 1f)
    {
        var b = c.Object.AddComponent<RigidBody>();
        b.IsKinematic = kinematic;
        b.UseGravity = gravity;
        b.Constraints = constraints;
        b.Mass = mass;
        // Overrides the drag of 4 from the project settings, which would otherwise slow the body
        // in every step.
        b.Drag = 0f;
        return b;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // Measures the straight-line distance, not each axis on its own. A NaN in either vector
        // fails, because its comparison is false.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
