using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Detail;

/// <summary>
/// Dresses a level's solid box by its style: windows, doors and a parapet on a building; roller doors with their dock
/// bumpers, a window band and a pitched roof on a shed; a coping and piers on a wall; corner posts, rails and door
/// bars on a container. All of it in metres of the box's own space (centred on it, unscaled), no further out from
/// its faces than <see cref="MaxProud"/>, and above its top no higher than <see cref="RoofRise"/>.
/// </summary>
public static class BuildingDetail
{
    public const float MaxProud = 0.15f;

    private const string Glass = "#2A3B4C";
    private const string Frame = "#3A3E44";
    private const string FlatRoof = "#6B6863";
    private const string MetalRoof = "#596068";
    private const string Door = "#6E4B2E";
    private const string Roller = "#A9B0B7";
    private const string Bumper = "#1F1F1F";
    private const string Hazard = "#E0B030";
    private const float FloorHeight = 3.2f;

    private static readonly SurfaceLook Plain = SurfaceLook.Plain;

    /// <summary>How high a shed's pitched roof rises above the box's top.</summary>
    public static float RoofRise(ObstacleStyle style, Vector3 size) =>
        style == ObstacleStyle.Shed ? MathF.Min(3f, MathF.Min(size.X, size.Z) * 0.12f)
        : style == ObstacleStyle.Building ? 1.4f : style == ObstacleStyle.Wall ? 0.15f : 0f;

    public static List<DetailPart> Build(ObstacleStyle style, Vector3 size, string colour, string owner)
    {
        var parts = new DetailParts();
        switch (style)
        {
            case ObstacleStyle.Building: BuildingParts(parts, size); break;
            case ObstacleStyle.Shed: ShedParts(parts, size); break;
            case ObstacleStyle.Wall: WallParts(parts, size, colour); break;
            case ObstacleStyle.Container: ContainerParts(parts, size, colour); break;
        }
        return parts.Build(owner);
    }

    // ---- the four faces of a box: outward normal, the axis along the face, and the face's length ----

    private readonly record struct Side(Vector3 Normal, Vector3 Along, float Length, float Depth);

    private static Side[] Sides(Vector3 size) =>
    [
        new(Vector3.UnitZ, Vector3.UnitX, size.X, size.Z / 2),
        new(-Vector3.UnitZ, -Vector3.UnitX, size.X, size.Z / 2),
        new(Vector3.UnitX, -Vector3.UnitZ, size.Z, size.X / 2),
        new(-Vector3.UnitX, Vector3.UnitZ, size.Z, size.X / 2),
    ];

    // A rectangle lying on a face, <paramref name="proud"/> out from it: x along the face from its middle, y from the box's middle.
    private static void OnFace(DetailMesh mesh, Side s, float x, float y, float width, float height, float proud) =>
        mesh.Panel(s.Normal * (s.Depth + proud) + s.Along * x + new Vector3(0, y, 0), s.Normal, s.Along * (width / 2),
            new Vector3(0, height / 2, 0));

    // A box standing out of a face by its depth.
    private static void OutOfFace(DetailMesh mesh, Side s, float x, float y, Vector3 widthHeightDepth)
    {
        Vector3 centre = s.Normal * (s.Depth + widthHeightDepth.Z / 2) + s.Along * x + new Vector3(0, y, 0);
        Vector3 size = Abs(s.Along * widthHeightDepth.X) + new Vector3(0, widthHeightDepth.Y, 0) + Abs(s.Normal * widthHeightDepth.Z);
        mesh.Box(centre, size);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private static void BuildingParts(DetailParts parts, Vector3 size)
    {
        DetailMesh glass = parts.For("Windows", Glass, Plain);
        DetailMesh frame = parts.For("Frames", Frame, Plain);
        DetailMesh door = parts.For("Doors", Door, new SurfaceLook(SurfaceKind.Wood, 1f));
        DetailMesh roof = parts.For("Roof", FlatRoof, new SurfaceLook(SurfaceKind.Concrete, 3f));
        float bottom = -size.Y / 2, top = size.Y / 2;
        int floors = Math.Max(1, (int)((size.Y - 0.6f) / FloorHeight));
        float windowHeight = MathF.Min(1.5f, FloorHeight - 1.4f);
        Side[] sides = Sides(size);
        for (int si = 0; si < sides.Length; si++)
        {
            Side s = sides[si];
            bool hasDoor = si < 2 && s.Length >= 3f && size.Y >= 2.6f;
            int columns = Math.Max(0, (int)((s.Length - 1.2f) / 2.8f));
            float pitch = columns > 0 ? s.Length / columns : 0;
            int doorColumn = columns / 2;
            for (int f = 0; f < floors; f++)
            {
                float y = bottom + f * FloorHeight + 1.0f + windowHeight / 2;
                if (y + windowHeight / 2 > top - 0.4f) break;
                for (int c = 0; c < columns; c++)
                {
                    float x = -s.Length / 2 + pitch * (c + 0.5f);
                    if (hasDoor && f == 0 && c == doorColumn) continue;
                    OnFace(frame, s, x, y, 1.5f, windowHeight + 0.2f, 0.02f);
                    OnFace(glass, s, x, y, 1.3f, windowHeight, 0.04f);
                }
            }
            if (hasDoor)
            {
                float x = columns > 0 ? -s.Length / 2 + pitch * (doorColumn + 0.5f) : 0;
                OnFace(frame, s, x, bottom + 1.2f, 1.5f, 2.4f, 0.02f);
                OutOfFace(door, s, x, bottom + 1.1f, new Vector3(1.2f, 2.2f, 0.08f));
                OutOfFace(frame, s, x, bottom + 2.55f, new Vector3(1.9f, 0.12f, MaxProud));   // the canopy's edge
            }
        }
        // a parapet round the flat roof, a roof deck, and a plant box on a big enough roof
        const float wall = 0.3f, rise = 0.5f;
        roof.Box(new Vector3(0, top + 0.02f, 0), new Vector3(size.X - 2 * wall, 0.04f, size.Z - 2 * wall));
        frame.Box(new Vector3(0, top + rise / 2, size.Z / 2 - wall / 2), new Vector3(size.X, rise, wall));
        frame.Box(new Vector3(0, top + rise / 2, -size.Z / 2 + wall / 2), new Vector3(size.X, rise, wall));
        frame.Box(new Vector3(size.X / 2 - wall / 2, top + rise / 2, 0), new Vector3(wall, rise, size.Z - 2 * wall));
        frame.Box(new Vector3(-size.X / 2 + wall / 2, top + rise / 2, 0), new Vector3(wall, rise, size.Z - 2 * wall));
        if (size.X >= 7 && size.Z >= 7)
        {
            DetailMesh plant = parts.For("Plant", "#9AA0A6", new SurfaceLook(SurfaceKind.CorrugatedMetal, 1f));
            plant.Box(new Vector3(size.X * 0.18f, top + 0.6f, -size.Z * 0.15f), new Vector3(1.8f, 1.2f, 1.4f));
            plant.Box(new Vector3(-size.X * 0.2f, top + 0.45f, size.Z * 0.2f), new Vector3(1.2f, 0.9f, 1.2f));
        }
    }

    private static void ShedParts(DetailParts parts, Vector3 size)
    {
        DetailMesh glass = parts.For("Windows", Glass, Plain);
        DetailMesh frame = parts.For("Frames", Frame, Plain);
        DetailMesh roller = parts.For("Doors", Roller, new SurfaceLook(SurfaceKind.CorrugatedMetal, 0.8f));
        DetailMesh bumper = parts.For("Bumpers", Bumper, new SurfaceLook(SurfaceKind.Tyre, 0.5f));
        DetailMesh hazard = parts.For("Hazard", Hazard, SurfaceLook.Plain);
        DetailMesh roof = parts.For("Roof", MetalRoof, new SurfaceLook(SurfaceKind.CorrugatedMetal, 1.5f));
        float bottom = -size.Y / 2, top = size.Y / 2;
        bool longAlongX = size.X >= size.Z;
        Side[] sides = Sides(size);
        for (int si = 0; si < sides.Length; si++)
        {
            Side s = sides[si];
            bool longSide = (si < 2) == longAlongX;
            // the high window band
            if (size.Y >= 5f && s.Length >= 5f)
            {
                OnFace(frame, s, 0, top - 1.3f, s.Length - 1.6f, 1.0f, 0.02f);
                OnFace(glass, s, 0, top - 1.3f, s.Length - 2f, 0.7f, 0.04f);
            }
            if (!longSide || size.Y < 3.5f) continue;
            int doors = Math.Clamp((int)(s.Length / 9f), 1, 5);
            float doorHeight = MathF.Min(4.5f, size.Y - 2.2f), doorWidth = 3.6f;
            for (int d = 0; d < doors; d++)
            {
                float x = -s.Length / 2 + s.Length * (d + 0.5f) / doors;
                OnFace(frame, s, x, bottom + (doorHeight + 0.3f) / 2, doorWidth + 0.5f, doorHeight + 0.3f, 0.02f);
                OnFace(roller, s, x, bottom + doorHeight / 2 + 0.2f, doorWidth, doorHeight, 0.05f);
                // dock bumpers either side at a trailer's bed height, and the yellow guard posts
                OutOfFace(bumper, s, x - doorWidth / 2 + 0.2f, bottom + 1.2f, new Vector3(0.3f, 0.45f, MaxProud));
                OutOfFace(bumper, s, x + doorWidth / 2 - 0.2f, bottom + 1.2f, new Vector3(0.3f, 0.45f, MaxProud));
                OnFace(hazard, s, x - doorWidth / 2 - 0.45f, bottom + 0.6f, 0.25f, 1.2f, 0.06f);
                OnFace(hazard, s, x + doorWidth / 2 + 0.45f, bottom + 0.6f, 0.25f, 1.2f, 0.06f);
                OutOfFace(frame, s, x, bottom + doorHeight + 0.55f, new Vector3(doorWidth + 1f, 0.2f, MaxProud));
            }
            // a door for people at the end of the long side
            float px = s.Length / 2 - 1.6f;
            if (s.Length > doors * 9f * 0.6f + 4f) OnFace(frame, s, px, bottom + 1.1f, 1.0f, 2.2f, 0.04f);
        }
        float rise = RoofRise(ObstacleStyle.Shed, size);
        Vector3 across = longAlongX ? new Vector3(0, 0, size.Z / 2) : new Vector3(size.X / 2, 0, 0);
        Vector3 along = longAlongX ? new Vector3(size.X / 2, 0, 0) : new Vector3(0, 0, size.Z / 2);
        roof.Gable(new Vector3(0, top, 0), across, along, rise);
    }

    private static void WallParts(DetailParts parts, Vector3 size, string colour)
    {
        DetailMesh trim = parts.For("Coping", DetailParts.Shade(colour, 0.8f), new SurfaceLook(SurfaceKind.Concrete, 2f));
        bool alongX = size.X >= size.Z;
        float length = alongX ? size.X : size.Z, thick = alongX ? size.Z : size.X;
        float top = size.Y / 2;
        Vector3 axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
        Vector3 coping = alongX ? new Vector3(size.X, 0.15f, thick + 0.1f) : new Vector3(thick + 0.1f, 0.15f, size.Z);
        trim.Box(new Vector3(0, top + 0.075f, 0), coping);
        int piers = Math.Max(1, (int)(length / 4f));
        for (int i = 0; i <= piers; i++)
        {
            float t = -length / 2 + 0.2f + (length - 0.4f) * i / piers;
            Vector3 pier = alongX ? new Vector3(0.4f, size.Y, thick + 0.16f) : new Vector3(thick + 0.16f, size.Y, 0.4f);
            trim.Box(axis * t, pier);
        }
    }

    private static void ContainerParts(DetailParts parts, Vector3 size, string colour)
    {
        DetailMesh rails = parts.For("Rails", DetailParts.Shade(colour, 0.7f), new SurfaceLook(SurfaceKind.CorrugatedMetal, 1f));
        DetailMesh bars = parts.For("Bars", "#C8CCD0", SurfaceLook.Plain);
        bool alongX = size.X >= size.Z;
        float hy = size.Y / 2;
        const float post = 0.16f, rail = 0.14f, proud = 0.02f;
        // corner posts, flush with the corners and a little proud
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                rails.Box(new Vector3(sx * (size.X / 2 - post / 2 + proud), 0, sz * (size.Z / 2 - post / 2 + proud)),
                    new Vector3(post, size.Y, post));
        // top and bottom rails along the long sides
        for (int side = -1; side <= 1; side += 2)
            for (int level = -1; level <= 1; level += 2)
            {
                float y = level * (hy - rail / 2);
                if (alongX) rails.Box(new Vector3(0, y, side * (size.Z / 2 + proud / 2)), new Vector3(size.X - 2 * post, rail, 0.06f + proud));
                else rails.Box(new Vector3(side * (size.X / 2 + proud / 2), y, 0), new Vector3(0.06f + proud, rail, size.Z - 2 * post));
            }
        // the doors at one end: four locking bars and the split between the two leaves
        float across = alongX ? size.Z : size.X;
        for (int b = 0; b < 4; b++)
        {
            float t = -across / 2 + across * (b + 0.5f) / 4;
            Vector3 at = alongX ? new Vector3(size.X / 2 + 0.05f, 0, t) : new Vector3(t, 0, size.Z / 2 + 0.05f);
            bars.Box(at, new Vector3(0.05f, size.Y - 0.35f, 0.05f));
        }
        Vector3 split = alongX ? new Vector3(size.X / 2 + 0.03f, 0, 0) : new Vector3(0, 0, size.Z / 2 + 0.03f);
        rails.Box(split, alongX ? new Vector3(0.06f, size.Y - 0.3f, 0.05f) : new Vector3(0.05f, size.Y - 0.3f, 0.06f));
    }
}
