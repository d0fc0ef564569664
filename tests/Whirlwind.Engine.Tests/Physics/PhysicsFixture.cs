/*
 * Gives physics tests short ways to make a named object with a collider and a probe: Body adds a
 * rigidbody and a sphere, Box a box without a rigidbody. Tests then tick the world and read what
 * happened from the journal through Count.
 */
using System.Numerics;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Physics;

/// <summary>Builds bodies, solid boxes and trigger props for physics tests.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected static Vector3 V(float x, float y, float z) => new(x, y, z);

    protected Rigidbody Body(string name, Vector3 position, Vector3 velocity = default, float radius = 0.5f, bool trigger = false)
    {
        var o = Create(name);
        o.Transform.Position = position;
        var body = o.AddComponent<Rigidbody>();
        body.Velocity = velocity;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        o.AddComponent<Probe>();
        return body;
    }

    protected BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false, string layer = "Default")
    {
        var o = Create(name);
        o.Layer = layer;
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        o.AddComponent<Probe>();
        return box;
    }

    /// <summary>Sets the body's velocity every physics step, as a steering controller does.</summary>
    protected sealed class Driver : Component
    {
        public Vector3 Velocity;

        /// <summary>
        /// Needs a Rigidbody on the same object. Writing it at each fixed step replaces whatever
        /// velocity the last step's collisions left.
        /// </summary>
        public override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Velocity;
    }

    /// <summary>
    /// Matches whole entries, so the text must be exact, as in "Tornado.Enter(Zone)".
    /// </summary>
    protected int Count(string entry) => Journal.Entries.Count(e => e == entry);
}
