/*
 * Shared setup for the physics tests: a scene builds an engine, attaches a physics world to it and
 * wraps it in a headless host that runs the frames. Its builders place a ground slab and boxes,
 * and the kind passed for a box decides whether it gets a body. A recorder component added to an
 * object turns the callbacks it receives into strings in arrival order, so a test can count them
 * and compare their places.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Engine.Tests.Physics;

public enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>An engine with physics, stepped one physics step per frame.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Engine = new GameEngine(1) { RethrowHandlerExceptions = true };
        World = PhysicsWorld.Attach(Engine);
        // At 0.02 s a frame, 50 steps make one simulated second; the step counts in the tests rest
        // on this.
        Host = new HeadlessHost(Engine, 0.02f);
    }

    public GameEngine Engine { get; }
    public PhysicsWorld World { get; }
    public HeadlessHost Host { get; }

    public void Steps(int n) => Host.RunFrames(n);

    public GameObject Ground(float topY = 0f)
    {
        GameObject g = Engine.CreateObject("Ground");
        g.Tag = "ground";
        // The slab is 1 m thick and centred on its object, so topY 0 puts the centre at -0.5 and
        // the upper face at 0.
        g.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        g.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        return g;
    }

    /// <summary>A 1 m box; static has no body, the others have one (gravity off unless asked).</summary>
    public GameObject Box(string name, BodyKind kind, Vector3 position, bool trigger = false, bool gravity = false,
        Vector3? size = null, string tag = "Untagged")
    {
        GameObject go = Engine.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = position;
        if (kind != BodyKind.Static)
            go.AddComponent(new Rigidbody { Mass = 10, IsKinematic = kind == BodyKind.Kinematic, UseGravity = gravity });
        go.AddComponent(new BoxCollider { Size = size ?? Vector3.One, IsTrigger = trigger });
        return go;
    }
}

/// <summary>Writes every physics event it receives as "kind:otherObject".</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Lines = new();

    /// <summary>
    /// Compares whole lines, so a "hit" line is counted only when its third part, the tag, is given
    /// too.
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);

    public override void OnTriggerEnter(Collider other) => Lines.Add("enter:" + other.GameObject.Name);
    public override void OnTriggerStay(Collider other) => Lines.Add("stay:" + other.GameObject.Name);
    public override void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.GameObject.Name);
    public override void OnCollisionEnter(Collision collision) => Lines.Add("hit:" + collision.GameObject.Name + ":" + collision.Tag);
}
