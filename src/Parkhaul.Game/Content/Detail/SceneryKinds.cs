/*
 * Turns a scenery name, a size and a colour into the detail meshes of a lamp post, fence, sign,
 * pallet or tree. IsScenery tells whether a shape belongs here, and Build hands the kind to its
 * one private builder. The builder asks a DetailParts collection, new for each Build call, for a
 * mesh per material and adds shapes with y = 0 at the ground, mostly as fractions of the size.
 * Nothing built is kept here between calls.
 */
using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Detail;

/// <summary>
/// The detailed scenery a level file can place as an obstacle shape: each is built in metres from its base
/// centre (at the obstacle's position, on the ground) to fill the obstacle's size, and has no collider.
/// </summary>
public static class SceneryKinds
{
    /// <summary>
    /// Each name needs its own case in Build, and SunShadows.Silhouette matches tree, pine and
    /// birch by the same text to give them shadows.
    /// </summary>
    public static readonly string[] Names = ["lampPost", "fence", "roadSign", "pallet", "tree", "pine", "birch"];

    private const string Metal = "#7D8489";
    private const string Bark = "#5A4130";
    private const string Lamp = "#FFF2CC";
    private static readonly SurfaceLook WoodLook = new(SurfaceKind.Wood, 1f);

    /// <summary>
    /// The match is exact and case-sensitive, so "Tree" is not scenery.
    /// </summary>
    public static bool IsScenery(string shape) => Array.IndexOf(Names, shape) >= 0;

    /// <param name="colour">the obstacle's colour: the leaves, the sign's face, the fence's boards or the pallet's load</param>
    public static List<DetailPart> Build(string kind, Vector3 size, string colour, string owner)
    {
        var parts = new DetailParts();
        // A kind without a case adds no shapes and raises no error here; the empty collection
        // still goes on to parts.Build.
        switch (kind)
        {
            case "lampPost": LampPost(parts, size); break;
            case "fence": Fence(parts, size, colour); break;
            case "roadSign": RoadSign(parts, size, colour); break;
            case "pallet": Pallet(parts, size, colour); break;
            case "tree": RoundTree(parts, size, colour); break;
            case "pine": Pine(parts, size, colour); break;
            case "birch": Birch(parts, size, colour); break;
        }
        return parts.Build(owner);
    }

    // a mast with an arm out over +z and a lamp head at its end; the head's glass glows at night
    private static void LampPost(DetailParts parts, Vector3 size)
    {
        DetailMesh metal = parts.For("Mast", Metal, SurfaceLook.Plain);
        DetailMesh glass = parts.For("Lamp", Lamp, SurfaceLook.Plain, glows: true);
        // The 0.3 is half the head's length, so the head ends at the size's edge: a size.Z of 4
        // gives a reach of 1.7 and a tip at 2.0. Below a size.Z of 1.4 the floor of 0.4 takes over
        // and the head passes that edge.
        float h = size.Y, reach = MathF.Max(0.4f, size.Z / 2 - 0.3f);
        metal.Box(new Vector3(0, 0.3f, 0), new Vector3(0.35f, 0.6f, 0.35f));
        metal.Post(Vector3.Zero, 0.09f, h - 0.1f, 6);
        metal.Box(new Vector3(0, h - 0.15f, reach / 2), new Vector3(0.08f, 0.08f, reach + 0.1f));
        metal.Box(new Vector3(0, h - 0.09f, reach), new Vector3(0.36f, 0.18f, 0.6f));
        // The glass's top, at h - 0.18, meets the underside of the head, so it hangs clear of the
        // metal.
        glass.Box(new Vector3(0, h - 0.21f, reach), new Vector3(0.3f, 0.06f, 0.5f));
    }

    // posts every 2.5 m along z and two rails, or boards for a fence taller than a man's waist
    private static void Fence(DetailParts parts, Vector3 size, string colour)
    {
        DetailMesh wood = parts.For("Boards", colour, WoodLook);
        float length = size.Z, h = size.Y;
        // Counts the gaps, not the posts: 6 m gives 3 gaps of 2 m and so 4 posts. The minimum of
        // one keeps the loop from dividing by zero.
        int posts = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
        for (int i = 0; i <= posts; i++)
            wood.Box(new Vector3(0, h / 2, -length / 2 + length * i / posts), new Vector3(0.12f, h, 0.12f));
        int rails = h > 1.3f ? 4 : 2;
        // A 2 m fence gets 4 boards 0.2 m high, centred at about 0.28, 0.74, 1.21 and 1.67 m. An x
        // of 0.08 lays them against the posts' +x side.
        for (int r = 0; r < rails; r++)
            wood.Box(new Vector3(0.08f, h * (r + 0.6f) / (rails + 0.3f), 0), new Vector3(0.04f, h / (rails * 2.5f), length));
    }

    // a post and a plate with a white rim, the plate's face towards +z
    private static void RoadSign(DetailParts parts, Vector3 size, string colour)
    {
        DetailMesh metal = parts.For("Post", Metal, SurfaceLook.Plain);
        DetailMesh rim = parts.For("Rim", "#F2F2F2", SurfaceLook.Plain);
        DetailMesh face = parts.For("Face", colour, SurfaceLook.Plain);
        // A sign 0.8 wide and 2.5 tall gets a plate 0.6 high, from 1.9 to 2.5; the 0.4 cap leaves
        // post showing under a wide, low sign.
        float w = size.X, plate = MathF.Min(w * 0.75f, size.Y * 0.4f);
        metal.Post(Vector3.Zero, 0.05f, size.Y - plate / 2, 5);
        float y = size.Y - plate / 2;
        rim.Box(new Vector3(0, y, 0.07f), new Vector3(w, plate, 0.04f));
        // Both faces lie 5 mm off the rim's box, which spans z 0.05 to 0.09, so the surfaces do
        // not coincide and flicker. They stop 8 cm short of its edges to leave the white showing.
        face.Panel(new Vector3(0, y, 0.095f), Vector3.UnitZ, new Vector3(w / 2 - 0.08f, 0, 0), new Vector3(0, plate / 2 - 0.08f, 0));
        face.Panel(new Vector3(0, y, 0.045f), -Vector3.UnitZ, new Vector3(w / 2 - 0.08f, 0, 0), new Vector3(0, plate / 2 - 0.08f, 0));
    }

    // runners, deck boards, and a wrapped load when the size is taller than the pallet itself
    private static void Pallet(DetailParts parts, Vector3 size, string colour)
    {
        DetailMesh wood = parts.For("Wood", "#B08A5A", WoodLook);
        const float deck = 0.15f;
        for (int r = -1; r <= 1; r++)
            wood.Box(new Vector3(r * (size.X / 2 - 0.05f), 0.05f, 0), new Vector3(0.1f, 0.1f, size.Z));
        int boards = 5;
        // Each board covers 70% of its share of the length: on a 1.2 m pallet, 0.168 m of board
        // and 0.072 m of gap.
        for (int b = 0; b < boards; b++)
            wood.Box(new Vector3(0, 0.125f, -size.Z / 2 + size.Z * (b + 0.5f) / boards), new Vector3(size.X, 0.025f, size.Z / boards * 0.7f));
        // Up to a height of 0.35 the pallet stays bare; at 1 m the load is 0.85 high and its top
        // meets the size's.
        if (size.Y > deck + 0.2f)
        {
            DetailMesh load = parts.For("Load", colour, SurfaceLook.Plain);
            float h = size.Y - deck;
            load.Box(new Vector3(0, deck + h / 2, 0), new Vector3(size.X - 0.06f, h, size.Z - 0.06f));
        }
    }

    private static void RoundTree(DetailParts parts, Vector3 size, string colour)
    {
        DetailMesh trunk = parts.For("Trunk", Bark, WoodLook);
        DetailMesh leaves = parts.For("Leaves", colour, new SurfaceLook(SurfaceKind.Grass, 2f));
        float h = size.Y;
        trunk.Post(Vector3.Zero, MathF.Max(0.12f, size.X * 0.05f), h * 0.5f, 6);
        // The main crown spans about 0.32 to 0.96 of the height, hiding the trunk's end at 0.5;
        // the smaller blob, off centre, carries the top to 0.99.
        leaves.Blob(new Vector3(0, h * 0.64f, 0), new Vector3(size.X / 2, h * 0.34f, size.Z / 2) * 0.95f);
        leaves.Blob(new Vector3(size.X * 0.12f, h * 0.8f, -size.Z * 0.08f), new Vector3(size.X * 0.32f, h * 0.19f, size.Z * 0.32f));
    }

    private static void Pine(DetailParts parts, Vector3 size, string colour)
    {
        DetailMesh trunk = parts.For("Trunk", Bark, WoodLook);
        DetailMesh needles = parts.For("Needles", colour, new SurfaceLook(SurfaceKind.Grass, 2f));
        float h = size.Y, r = size.X / 2;
        trunk.Post(Vector3.Zero, MathF.Max(0.1f, r * 0.12f), h * 0.35f, 5);
        // The tiers overlap so no trunk shows between them: 0.18 to 0.63, 0.42 to 0.80 and 0.64 to
        // 1.0 of the height. Their radius comes from size.X alone.
        needles.Cone(new Vector3(0, h * 0.18f, 0), r, h * 0.45f);
        needles.Cone(new Vector3(0, h * 0.42f, 0), r * 0.75f, h * 0.38f);
        needles.Cone(new Vector3(0, h * 0.64f, 0), r * 0.5f, h * 0.36f);
    }

    private static void Birch(DetailParts parts, Vector3 size, string colour)
    {
        DetailMesh trunk = parts.For("Trunk", "#E4E0D6", SurfaceLook.Plain);
        DetailMesh marks = parts.For("Marks", "#2E2C2A", SurfaceLook.Plain);
        DetailMesh leaves = parts.For("Leaves", colour, new SurfaceLook(SurfaceKind.Grass, 2f));
        float h = size.Y, r = MathF.Max(0.08f, size.X * 0.035f);
        trunk.Post(Vector3.Zero, r, h * 0.7f, 6);
        for (int i = 0; i < 4; i++)
        {
            float y = h * (0.12f + 0.13f * i);
            // 2.1 radians is about 120°, so the marks wind round the trunk and the fourth comes
            // back above the first.
            float a = i * 2.1f;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // The extra 0.01 lifts the mark off the bark, and the cross product gives the level
            // direction along the trunk's surface.
            marks.Panel(new Vector3(0, y, 0) + n * (r + 0.01f), n, Vector3.Cross(Vector3.UnitY, n) * r * 0.5f, new Vector3(0, 0.05f, 0));
        }
        leaves.Blob(new Vector3(0, h * 0.68f, 0), new Vector3(size.X / 2, h * 0.3f, size.Z / 2));
    }
}
