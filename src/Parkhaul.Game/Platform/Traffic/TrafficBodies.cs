/*
 * Builds the geometry of the three traffic vehicles from hand-placed boxes, profiles and
 * hexahedra, in metres. Each public method gets a VehicleShape with its wheels from Shape, adds
 * body and glass to the shape's mesh builders, and lets Ends finish nose and tail. TrafficModels
 * then merges the builders into meshes. The lengths and heights are repeated in the arguments to
 * Shape, in the locals and in the collider sizes in TrafficModels, so a change to one has to be
 * carried to the others.
 */
using System.Numerics;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Content.Vehicles.Models;

namespace Parkhaul.Game.Platform.Traffic;

/// <summary>
/// The road vehicles' shapes, in the vehicle model's parts: a saloon car with bonnet, glasshouse and boot, a panel
/// van, a bus. Origin on the ground under the middle, facing +Z; the wheels are at the data's places.
/// </summary>
internal static class TrafficBodies
{
    public static VehicleShape Car()
    {
        // The body box runs from 0.3 up to 0.3 + 0.65 = 0.95, which is the belt height below.
        VehicleShape s = Shape(new Vector3(1.8f, 0.65f, 4.2f), 0.3f, 0.32f, 0.24f, 0.8f, 1.3f, -1.3f);
        float hw = 0.9f, belt = 0.95f, roof = 1.5f;
        VehicleParts.PanelWithWells(s.Body, s, hw, 0.3f, belt, -2.1f, 2.1f, 0.05f);
        // bonnet falling to the nose, boot to the tail
        s.Body.Profile(-hw, hw, 0.85f, belt, belt + 0.04f, 2.1f, belt - 0.08f, belt - 0.06f);
        // The lid rises from 0.92 at the tail to 0.99 at z = -1.35, where the foot of the rear
        // glass stands.
        s.Body.Profile(-hw, hw, -2.1f, belt - 0.05f, belt - 0.03f, -1.35f, belt, belt + 0.04f);
        // the glasshouse leans in at both ends
        float gx = 0.76f, top = roof - 0.07f;
        // The glass stops 0.07 below the roof height; the roof panel that follows fills that gap
        // and overhangs the glass by 0.02 at each end.
        s.Glass.Hexahedron(new(-gx, belt, -1.35f), new(gx, belt, -1.35f), new(gx * 0.92f, top, -0.95f), new(-gx * 0.92f, top, -0.95f),
            new(-gx, belt, 0.85f), new(gx, belt, 0.85f), new(gx * 0.92f, top, 0.2f), new(-gx * 0.92f, top, 0.2f));
        s.Body.Profile(-gx * 0.93f, gx * 0.93f, -0.97f, top, roof, 0.22f, top, roof);
        // The post is upright while the glass leans from 0.76 in to 0.70, so its span of 0.69 to
        // 0.77 covers the pane all the way up.
        for (int side = -1; side <= 1; side += 2)
            s.Body.BoxBetween(new(side * gx * 0.96f - 0.04f, belt, -0.45f), new(side * gx * 0.96f + 0.04f, top, -0.33f));   // B-pillar
        Ends(s, hw, 0.3f, belt, 2.1f, -2.1f);
        return s;
    }

    public static VehicleShape Van()
    {
        VehicleShape s = Shape(new Vector3(2f, 1.9f, 5f), 0.35f, 0.36f, 0.26f, 0.88f, 1.75f, -1.75f);
        float hw = 1f, belt = 1.25f, roof = 2.25f;
        VehicleParts.PanelWithWells(s.Body, s, hw, 0.35f, belt, -2.5f, 2.5f, 0.05f);
        s.Body.Profile(-hw, hw, 1.5f, belt, belt + 0.03f, 2.5f, belt - 0.1f, belt - 0.08f);
        s.Body.BoxBetween(new(-hw, belt, -2.5f), new(hw, roof, 1.2f));
        // The glass starts at z = 1.15, 0.05 inside the load box, so no gap shows between them;
        // its front slopes from 1.55 at the belt to 1.2 at the top.
        s.Glass.Hexahedron(new(-hw + 0.04f, belt, 1.15f), new(hw - 0.04f, belt, 1.15f), new(hw - 0.04f, roof - 0.1f, 1.15f), new(-hw + 0.04f, roof - 0.1f, 1.15f),
            new(-hw + 0.04f, belt, 1.55f), new(hw - 0.04f, belt, 1.55f), new(hw - 0.04f, roof - 0.1f, 1.2f), new(-hw + 0.04f, roof - 0.1f, 1.2f));
        s.Body.Profile(-hw, hw, 0.9f, roof - 0.1f, roof, 1.25f, roof - 0.1f, roof);
        for (int side = -1; side <= 1; side += 2)
        {
            // The choice by side keeps the smaller X in the first corner: 1 to 1.01 on one side,
            // -1.01 to -1 on the other. The pane lies just outside the box wall, which would hide
            // it otherwise.
            s.Glass.BoxBetween(new(side > 0 ? hw : -hw - 0.01f, belt + 0.1f, 0.4f), new(side > 0 ? hw + 0.01f : -hw, roof - 0.2f, 1.1f));
            s.Body.BoxBetween(new(side > 0 ? hw - 0.07f : -hw, belt, 1.1f), new(side > 0 ? hw : -hw + 0.07f, roof, 1.58f));   // A-pillar
        }
        Ends(s, hw, 0.35f, belt, 2.5f, -2.5f);
        return s;
    }

    public static VehicleShape Bus()
    {
        VehicleShape s = Shape(new Vector3(2.5f, 2.7f, 10.5f), 0.4f, 0.5f, 0.3f, 1f, 3.6f, -3.4f);
        float hw = 1.25f, belt = 1.5f, roof = 3.05f;
        VehicleParts.PanelWithWells(s.Body, s, hw, 0.4f, belt, -5.25f, 5.25f, 0.06f);
        s.Body.BoxBetween(new(-hw, roof - 0.15f, -5.25f), new(hw, roof, 5.25f));
        // a band of windows all round, with posts between them
        s.Glass.BoxBetween(new(-hw + 0.01f, belt, -5.24f), new(hw - 0.01f, roof - 0.15f, 5.24f));
        // Gives eight posts a side, at z = -4.6, -3.3 and so on to 4.5. They stand 0.01 proud of
        // the body side and 0.02 proud of the glass.
        for (float z = -4.6f; z < 5f; z += 1.3f)
            for (int side = -1; side <= 1; side += 2)
                s.Body.BoxBetween(new(side > 0 ? hw - 0.05f : -hw - 0.01f, belt, z), new(side > 0 ? hw + 0.01f : -hw + 0.05f, roof - 0.15f, z + 0.12f));
        // With its twin on the other side this leaves a windscreen 1.9 wide, from -0.95 to 0.95.
        s.Body.BoxBetween(new(-hw - 0.01f, belt, 5.1f), new(-hw + 0.3f, roof, 5.26f));
        s.Body.BoxBetween(new(hw - 0.3f, belt, 5.1f), new(hw + 0.01f, roof, 5.26f));
        s.Body.BoxBetween(new(-hw - 0.01f, belt, -5.26f), new(hw + 0.01f, belt + 0.5f, -5.1f));
        Ends(s, hw, 0.4f, belt, 5.25f, -5.25f);
        return s;
    }

    /// <summary>
    /// The wheel centre sits at the height of its radius, so the tyre just touches y = 0. Cabin has
    /// no size, as each vehicle models its own upper part.
    /// </summary>
    private static VehicleShape Shape(Vector3 size, float bottom, float radius, float width, float halfTrack, float front, float rear)
    {
        var def = new VehicleDefinition
        {
            Name = "traffic",
            Body = new BoxPart { Size = size, Center = new Vector3(0, bottom + size.Y / 2f, 0) },
            Cabin = new BoxPart { Size = Vector3.Zero },
        };
        foreach (float z in (ReadOnlySpan<float>)[front, rear])
            foreach (float x in (ReadOnlySpan<float>)[halfTrack, -halfTrack])
                def.Wheels.Add(new WheelDefinition { Position = new Vector3(x, radius, z), Radius = radius, Width = width });
        return new VehicleShape(def);
    }

    // lamps, grille and bumpers at both ends
    private static void Ends(VehicleShape s, float hw, float sill, float belt, float front, float back)
    {
        // Lamps and grille hang from the belt, so they follow the body's height: 0.78 on the car,
        // 1.33 on the bus.
        float lampY = belt - 0.17f;
        VehicleParts.Headlamps(s, hw - 0.25f, lampY, front, 0.3f, 0.12f);
        s.Trim.BoxBetween(new(-hw * 0.45f, lampY - 0.08f, front - 0.02f), new(hw * 0.45f, lampY + 0.06f, front + 0.02f));
        VehicleParts.Bumper(s.Trim, hw + 0.02f, sill - 0.02f, sill + 0.18f, front, 0.08f);
        VehicleParts.Bumper(s.Trim, hw + 0.02f, sill - 0.02f, sill + 0.18f, back, -0.08f);
        VehicleParts.TailLamps(s, hw - 0.2f, lampY, back, 0.25f, 0.12f);
    }
}
