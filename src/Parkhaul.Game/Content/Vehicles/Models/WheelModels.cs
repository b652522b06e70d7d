using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// Tyres, rims and monster trucks' axles, each in its own space (the axle along X, centred on the wheel's middle),
/// so that they can spin and steer with the wheel. Shared by every wheel of the same size.
/// </summary>
public static class WheelModels
{
    private static readonly Dictionary<(float, float, bool), MeshData> Tyres = new();
    private static readonly Dictionary<(float, float, float, int), MeshData> Rims = new();
    private static readonly object Gate = new();

    public static MeshData Tyre(float radius, float width, bool treaded)
    {
        lock (Gate)
        {
            if (!Tyres.TryGetValue((radius, width, treaded), out MeshData? mesh))
                Tyres[(radius, width, treaded)] = mesh = BuildTyre(radius, width, treaded);
            return mesh;
        }
    }

    /// <summary>The rim, its spokes and hub, on the wheel's outer face (<paramref name="side"/> +1 for +X, -1 for -X).</summary>
    public static MeshData Rim(float radius, float width, float share, int side)
    {
        lock (Gate)
        {
            if (!Rims.TryGetValue((radius, width, share, side), out MeshData? mesh))
                Rims[(radius, width, share, side)] = mesh = BuildRim(radius, width, share, side);
            return mesh;
        }
    }

    private static MeshData BuildTyre(float radius, float width, bool treaded)
    {
        var b = new MeshBuilder();
        if (!treaded)
        {
            b.CylinderX(Vector3.Zero, radius, width, 14);
            // the shoulders: a slightly narrower ring so the tyre reads round, not as a drum
            b.Cylinder(Vector3.Zero, radius * 0.97f, radius * 0.97f, width + 0.02f, 14, false, Matrix4x4.Identity);
            return b.ToMesh($"tyre {radius:0.00}x{width:0.00}");
        }
        float depth = radius * 0.09f;
        b.CylinderX(Vector3.Zero, radius - depth, width, 18);
        const int blocks = 15;
        for (int i = 0; i < blocks; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                // two rows, staggered, slanted a little: the chevron of a mud tyre
                float a = (i + row * 0.5f) * MathF.Tau / blocks;
                float x = (row == 0 ? -1 : 1) * width * 0.26f;
                b.Place = Matrix4x4.CreateRotationY((row == 0 ? 1 : -1) * 0.15f) *
                          Matrix4x4.CreateTranslation(x, 0, radius - depth / 2f) * Matrix4x4.CreateRotationX(a);
                b.Box(Vector3.Zero, new Vector3(width * 0.44f, depth, radius * MathF.Tau / blocks * 0.62f));
            }
        }
        b.Place = Matrix4x4.Identity;
        return b.ToMesh($"tread tyre {radius:0.00}x{width:0.00}");
    }

    private static MeshData BuildRim(float radius, float width, float share, int side)
    {
        var b = new MeshBuilder();
        float rim = radius * share, face = side * (width / 2f + 0.005f);
        // the rim's lip, open in the middle so that the tyre's dark face shows between the spokes
        float lip0 = MathF.Min(face - side * 0.015f, face + side * 0.015f), lip1 = MathF.Max(face - side * 0.015f, face + side * 0.015f);
        b.Arch(lip0, lip1, 0, 0, rim * 0.8f, rim, 0, MathF.Tau, 14);
        // a dished ring round the rim's edge
        b.Cylinder(new Vector3(face + side * 0.015f, 0, 0), rim, rim, 0.03f, 14, false, Matrix4x4.Identity);
        b.CylinderX(new Vector3(face + side * 0.03f, 0, 0), rim * 0.28f, 0.07f, 8);
        const int spokes = 5;
        for (int i = 0; i < spokes; i++)
        {
            float a = i * MathF.Tau / spokes;
            b.Place = Matrix4x4.CreateRotationX(a);
            b.Box(new Vector3(face + side * 0.02f, 0, rim * 0.6f), new Vector3(0.03f, rim * 0.18f, rim * 0.72f));
        }
        b.Place = Matrix4x4.Identity;
        // the inner face, so the rim shows from under the vehicle too
        b.CylinderX(new Vector3(-face + side * 0.01f, 0, 0), rim * 0.7f, 0.02f, 10);
        return b.ToMesh($"rim {radius:0.00}x{width:0.00} {(side > 0 ? "left" : "right")}");
    }

    /// <summary>
    /// A monster truck's solid axle between two wheels <paramref name="halfTrack"/> either side of its middle: the
    /// axle tube, its differential, coil-over shocks rising into the body and the links towards the frame.
    /// </summary>
    public static MeshData Axle(float halfTrack, float tyreWidth, float shockHeight, bool front)
    {
        var b = new MeshBuilder();
        float end = halfTrack - tyreWidth / 2f + 0.05f;
        b.CylinderX(Vector3.Zero, 0.09f, 2 * end, 8);
        b.Cylinder(new Vector3(0, 0, 0), 0.24f, 0.24f, 0.3f, 10, true, Matrix4x4.CreateRotationY(MathF.PI / 2f));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (end - 0.22f);
            b.CylinderX(new Vector3(side * (end - 0.03f), 0, 0), 0.16f, 0.1f, 8);   // the hub carrier
            // coil-over: damper body, the spring's coils round it, and the eye at the foot
            b.CylinderY(new Vector3(x, shockHeight / 2f, 0), 0.06f, shockHeight, 6);
            for (int coil = 0; coil < 6; coil++)
                b.CylinderY(new Vector3(x, 0.2f + coil * (shockHeight - 0.35f) / 5f, 0), 0.14f, 0.05f, 8);
            // links from the axle towards the frame (forward of a rear axle, behind a front one)
            float dz = front ? -0.9f : 0.9f;
            b.Bar(new Vector3(side * (end - 0.45f), -0.05f, 0), new Vector3(side * 0.45f, 0.1f, dz), 0.05f);
            b.Bar(new Vector3(side * 0.2f, 0.12f, 0), new Vector3(side * 0.5f, 0.3f, dz * 0.8f), 0.04f);
        }
        return b.ToMesh($"axle {halfTrack:0.00}");
    }
}
