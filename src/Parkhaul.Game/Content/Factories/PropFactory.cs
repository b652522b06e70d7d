using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Animation;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives.Props;
using Parkhaul.Game.Play.Shadows;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// Interactive level pieces at their poses, with their moving parts as children. The prop's object is the trigger
/// volume of <see cref="PropData.Size"/> (a spinner has none) and carries the prop's component:
/// a barrier ("Post", and the "Arm" that swings up about the post, its "Bar" a solid collider), a rock-fall trap (the
/// frozen "stones", the dust "p1" and the warning sign "p2"), a turntable (the "Plate" that turns, and beside it the
/// fixed "Pit") and a spinner (its "Post" and the kinematic "Blades"). Posts and plates reach down to the level's
/// ground at y = 0, so the props stand upright on it.
/// </summary>
public static class PropFactory
{
    public const string GroupName = "Props";

    /// <summary>Diameter of a stone of a rock-fall trap.</summary>
    public const float StoneSize = 1.6f;

    /// <summary>Height of a barrier's arm above the ground: across the body of a mini or Euro truck.</summary>
    public const float ArmHeight = 1.1f;

    /// <summary>Seconds the barrier's arm takes to swing up or down, and how far it swings.</summary>
    public const float ArmSeconds = 1.2f;
    public const float ArmOpenDegrees = 80f;

    private const float PlateThickness = 0.1f;
    private const float PostWidth = 0.4f;

    public static GameObject Create(LevelBuildContext ctx, PropData prop, int index)
    {
        string name = prop.Name ?? $"{prop.Kind}{index}";
        GameObject go = LevelShapes.Empty(ctx, ctx.Group(GroupName), name, prop.Position, prop.Rotation);
        // the ground (y = 0) in the prop's own space, for parts that stand on it
        float ground = -prop.Position.Y;
        switch (prop.Kind)
        {
            case "barrier": Barrier(ctx, go, prop, ground); break;
            case "stoneTrap": StoneTrap(ctx, go, prop, ground); break;
            case "turntable": Turntable(ctx, go, prop, name, ground); break;
            case "spinner": Spinner(ctx, go, prop, ground); break;
        }
        return go;
    }

    private static void Barrier(LevelBuildContext ctx, GameObject go, PropData prop, float ground)
    {
        TriggerVolumes.Box(go, prop.Size);
        float postX = prop.Size.X / 2 + 0.3f;
        float postHeight = ArmHeight + 0.3f;
        LevelShapes.Create(ctx, go.Transform, "Post", MeshKind.Box, new Vector3(postX, ground + postHeight / 2, 0), Vector3.Zero,
            new Vector3(PostWidth, postHeight, PostWidth), "#E8E4DA", ShapeBody.Static);

        // The arm turns about the post; its bar reaches across the whole volume.
        GameObject arm = ctx.Engine.CreateObject("Arm", go);
        arm.Transform.LocalPosition = new Vector3(postX, ground + ArmHeight, 0);
        float length = prop.Size.X + 0.3f;
        GameObject bar = Part(ctx, arm, "Bar", MeshKind.Box, new Vector3(-length / 2, 0, 0), new Vector3(length, 0.22f, 0.22f),
            "#F4F4F0");
        bar.AddComponent(new BoxCollider());
        for (int i = 0; i < 3; i++)
        {
            // red bands along the white bar, so the arm reads as a barrier
            float x = (i * 2 + 1) / 6f - 0.5f;
            Part(ctx, bar, $"Band{i}", MeshKind.Box, new Vector3(x, 0, 0), new Vector3(0.5f / length, 1.04f, 1.04f),
                prop.Color);
        }

        var animator = go.AddComponent<Animator>();
        animator.AddClip(AnimationClip.Rotate(BarrierGate.OpenParameter, "Arm", Vector3.Zero,
            new Vector3(0, 0, -ArmOpenDegrees), ArmSeconds));
        go.AddComponent<BarrierGate>();
    }

    private static void StoneTrap(LevelBuildContext ctx, GameObject go, PropData prop, float ground)
    {
        TriggerVolumes.Box(go, prop.Size);
        Quaternion toLocal = Quaternion.Inverse(go.Transform.LocalRotation);
        var stones = new GameObject[prop.Stones.Count];
        Vector3 middle = Vector3.Zero;
        for (int i = 0; i < prop.Stones.Count; i++)
        {
            // stones are placed in level space; the trap may be turned, so undo its pose
            Vector3 local = Vector3.Transform(prop.Stones[i] - prop.Position, toLocal);
            middle += local / prop.Stones.Count;
            GameObject stone = Part(ctx, go, $"stones{i}", MeshKind.Sphere, local, new Vector3(StoneSize), prop.Color);
            // a little rolling resistance, so a stone comes to rest some way beyond the track instead of rolling on for ever
            stone.AddComponent(new Rigidbody { Mass = prop.Mass, IsKinematic = true, AngularDamping = 0.01f });
            stone.AddComponent(new SphereCollider());
            stone.AddComponent(new BlobShadow { Size = new Vector2(StoneSize * 1.1f) });
            stones[i] = stone;
        }

        // p1: dust where the stones break loose
        GameObject dust = ctx.Engine.CreateObject("p1", go);
        dust.SetActive(false);
        dust.Transform.LocalPosition = middle;
        for (int i = 0; i < 7; i++)
        {
            float a = i * 2.4f;
            Part(ctx, dust, $"puff{i}", MeshKind.Sphere, new Vector3(MathF.Cos(a) * 1.8f, (i % 3) * 0.7f - 0.4f, MathF.Sin(a) * 2.2f),
                new Vector3(1.8f + 0.4f * (i % 3)), i % 2 == 0 ? "#DCD2BF" : "#CFC3AC");
        }
        dust.AddComponent<DustCloud>();

        // p2: a warning sign on the far side of the way from the stones, halfway to where they come down, facing
        // the way in
        GameObject sign = ctx.Engine.CreateObject("p2", go);
        sign.SetActive(false);
        float side = middle.X < 0 ? 1f : -1f;
        sign.Transform.LocalPosition = new Vector3(side * (prop.Size.X / 2 + 1.5f), ground, middle.Z / 2);
        Part(ctx, sign, "signPost", MeshKind.Cylinder, new Vector3(0, 1.1f, 0.05f), new Vector3(0.14f, 2.2f, 0.14f), "#8A8F96");
        Part(ctx, sign, "signRim", MeshKind.Cone, new Vector3(0, 2.55f, 0), new Vector3(1.6f, 1.4f, 0.06f), "#D2281E");
        Part(ctx, sign, "signFace", MeshKind.Cone, new Vector3(0, 2.5f, -0.02f), new Vector3(1.15f, 1.0f, 0.06f), "#F5C518");
        Part(ctx, sign, "signMark", MeshKind.Box, new Vector3(0, 2.52f, -0.06f), new Vector3(0.12f, 0.36f, 0.02f), "#1A1A1A");
        Part(ctx, sign, "signDot", MeshKind.Box, new Vector3(0, 2.25f, -0.06f), new Vector3(0.12f, 0.1f, 0.02f), "#1A1A1A");

        go.AddComponent(new RockFallTrap { Stones = stones, P1 = dust, P2 = sign });
    }

    private static void Turntable(LevelBuildContext ctx, GameObject go, PropData prop, string name, float ground)
    {
        TriggerVolumes.Box(go, prop.Size);
        // The plate turns with the prop's object; rolling onto it is no hit.
        GameObject plate = Part(ctx, go, "Plate", MeshKind.Cylinder, new Vector3(0, ground + PlateThickness / 2, 0),
            new Vector3(prop.Diameter, PlateThickness, prop.Diameter), prop.Color);
        plate.Tag = Tags.StopCollider;
        plate.AddComponent(new CylinderCollider());
        // two rails along the plate show which way it faces
        for (int side = -1; side <= 1; side += 2)
        {
            Part(ctx, go, side < 0 ? "RailRight" : "RailLeft", MeshKind.Box,
                new Vector3(side * 0.9f, ground + PlateThickness + 0.01f, 0), new Vector3(0.3f, 0.02f, prop.Diameter * 0.86f), "#E8E4DA");
        }

        // The pit around the plate stays put: a sibling, not a child.
        GameObject pit = LevelShapes.Empty(ctx, ctx.Group(GroupName), name + "Pit", prop.Position, new Vector3(0, prop.Rotation.Y, 0));
        GameObject ring = ctx.Engine.CreateObject("Ring", pit);
        ring.Transform.LocalPosition = new Vector3(0, ground + 0.03f, 0);
        ring.Transform.LocalScale = new Vector3(prop.Diameter + 0.8f, 0.06f, prop.Diameter + 0.8f);
        ring.AddComponent(new MeshRenderer(MeshKind.Cylinder) { Material = ctx.Materials.Get("#2A2C30"), Static = true });

        go.AddComponent<TurntableEntry>();
    }

    private static void Spinner(LevelBuildContext ctx, GameObject go, PropData prop, float ground)
    {
        // The blades turn about the dominant axis of "dir" and lie across it; the post stands behind a wheel that turns
        // about a level axis, and under one that turns about the vertical.
        Vector3 axis = DominantAxis(prop.Dir);
        Vector3 u = axis == Vector3.UnitX ? Vector3.UnitY : Vector3.UnitX;
        Vector3 v = Vector3.Cross(axis, u);
        bool upright = axis == Vector3.UnitY;
        const float postRadius = 0.4f;
        float gap = upright ? 0f : postRadius + prop.Size.Y / 2 + 0.1f;

        float postTop = upright ? -prop.Size.Y / 2 - 0.05f : 0f;
        float postHeight = MathF.Max(0.1f, postTop - ground);
        LevelShapes.Create(ctx, go.Transform, "Post", MeshKind.Cylinder, new Vector3(0, ground + postHeight / 2, 0), Vector3.Zero,
            new Vector3(2 * postRadius, postHeight, 2 * postRadius), "#8A8A8A", ShapeBody.Static);

        GameObject blades = ctx.Engine.CreateObject("Blades", go);
        blades.Transform.LocalPosition = axis * gap;
        blades.AddComponent(new Rigidbody { Mass = 500f, IsKinematic = true, UseGravity = false });
        Vector3 thickness = axis * prop.Size.Y;
        for (int i = 0; i < 2; i++)
        {
            Vector3 along = i == 0 ? u : v, across = i == 0 ? v : u;
            Vector3 size = Vector3.Abs(along * prop.Size.X + across * prop.Size.Z + thickness);
            GameObject blade = Part(ctx, blades, $"Blade{i}", MeshKind.Box, Vector3.Zero, size, prop.Color);
            blade.AddComponent(new BoxCollider());
        }
        Part(ctx, blades, "Cap", MeshKind.Sphere, Vector3.Zero, new Vector3(MathF.Max(prop.Size.Z, prop.Size.Y) * 1.4f), "#5A5A5A");
        blades.AddComponent(new Objectives.Props.Spinner { Dir = prop.Dir, Speed = prop.Speed });
    }

    /// <summary>The unit axis along which <paramref name="dir"/> is largest (Y when it is zero).</summary>
    private static Vector3 DominantAxis(Vector3 dir)
    {
        Vector3 a = Vector3.Abs(dir);
        if (a.X > a.Y && a.X >= a.Z) return Vector3.UnitX;
        if (a.Z > a.Y && a.Z > a.X) return Vector3.UnitZ;
        return Vector3.UnitY;
    }

    private static GameObject Part(LevelBuildContext ctx, GameObject parent, string name, MeshKind kind, Vector3 position,
        Vector3 size, string colour)
    {
        GameObject go = ctx.Engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer(kind) { Material = ctx.Materials.Get(colour) });
        return go;
    }
}
