using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// A parking spot: the spot object at its pose (hidden when the data says it starts hidden), its ground marking
/// "Marking" (the renderer whose colour shows the spot's state, drawn on its own because it changes), and the
/// six empty volume holders "corner1".."corner4", "front" and "back" in the spot's own space.
/// </summary>
public static class ParkingSpotFactory
{
    public const string GroupName = "ParkingSpots";

    public static GameObject Create(LevelBuildContext ctx, ParkingSpotData spot, int index)
    {
        GameObject go = LevelShapes.Empty(ctx, ctx.Group(GroupName), spot.Name ?? $"ParkingSpot{index}",
            spot.Position, spot.Rotation);
        go.SetActive(spot.Active);
        float w = spot.Size.X, l = spot.Size.Y;

        GameObject marking = ctx.Engine.CreateObject("Marking", go);
        marking.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        marking.Transform.LocalScale = new Vector3(w, 0.02f, l);
        marking.AddComponent(new MeshRenderer(MeshKind.Box) { Material = ctx.Materials.Get(spot.Color) });

        IReadOnlyList<MarkerData> markers = spot.Markers.Count > 0 ? spot.Markers : StandardMarkers(w, l);
        foreach (MarkerData m in markers)
        {
            GameObject marker = ctx.Engine.CreateObject(m.Kind, go);
            marker.Transform.LocalPosition = m.Position;
        }
        return go;
    }

    /// <summary>Corners just inside the marked area, bumper volumes at its two short ends.</summary>
    public static List<MarkerData> StandardMarkers(float width, float length)
    {
        float x = width / 2 - 0.5f, z = length / 2 - 0.6f, y = 0.75f;
        return
        [
            new MarkerData { Kind = "corner1", Position = new Vector3(x, y, z) },
            new MarkerData { Kind = "corner2", Position = new Vector3(-x, y, z) },
            new MarkerData { Kind = "corner3", Position = new Vector3(-x, y, -z) },
            new MarkerData { Kind = "corner4", Position = new Vector3(x, y, -z) },
            new MarkerData { Kind = "front", Position = new Vector3(0, y, length / 2), Size = new Vector3(width, 1.5f, 0.4f) },
            new MarkerData { Kind = "back", Position = new Vector3(0, y, -length / 2), Size = new Vector3(width, 1.5f, 0.4f) },
        ];
    }
}
