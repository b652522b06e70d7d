using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Play.Shadows;

/// <summary>
/// The soft shadow's shape: three stacked rounded rectangles, each smaller than the one below, drawn in one
/// see-through dark colour, so the middle (covered three times) is darkest and the rim fades out. Unit sized
/// (1 x 1) on y = 0, facing up; the shadow object's scale gives it the body's footprint.
/// </summary>
public static class BlobShadowMesh
{
    private const int Segments = 20;
    private static readonly float[] Layers = [1f, 0.86f, 0.72f];
    private const float LayerGap = 0.006f;

    private static readonly Lazy<MeshData> Shared = new(Build);

    public static MeshData Get() => Shared.Value;

    private static MeshData Build()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (int layer = 0; layer < Layers.Length; layer++)
        {
            float r = Layers[layer] * 0.5f, y = layer * LayerGap;
            int centre = positions.Count;
            positions.Add(new Vector3(0, y, 0));
            normals.Add(Vector3.UnitY);
            for (int i = 0; i < Segments; i++)
            {
                float a = MathF.Tau * i / Segments;
                float s = MathF.Sin(a), c = MathF.Cos(a);
                // a squarish ellipse (|x|^4 + |z|^4 = r^4): the footprint of a vehicle rather than a round blot
                float x = MathF.Sign(s) * MathF.Sqrt(MathF.Abs(s)), z = MathF.Sign(c) * MathF.Sqrt(MathF.Abs(c));
                positions.Add(new Vector3(x * r, y, z * r));
                normals.Add(Vector3.UnitY);
            }
            for (int i = 0; i < Segments; i++)
            {
                // counter-clockwise seen from above, as the angle runs
                indices.Add((ushort)centre);
                indices.Add((ushort)(centre + 1 + i));
                indices.Add((ushort)(centre + 1 + (i + 1) % Segments));
            }
        }
        return new MeshData("blobShadow", positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
