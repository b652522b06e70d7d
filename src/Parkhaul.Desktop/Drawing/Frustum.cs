using System.Numerics;

namespace Parkhaul.Desktop.Drawing;

/// <summary>The six planes of a camera's view volume, for sphere tests (System.Numerics conventions).</summary>
internal struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // row vectors: clip = v * M, so each plane is a sum of the matrix's columns
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c3),   // depth 0..1 of CreatePerspectiveFieldOfView
            far = Make(c4 - c3),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public readonly bool Intersects(Vector3 centre, float radius) =>
        Plane.DotCoordinate(left, centre) >= -radius && Plane.DotCoordinate(right, centre) >= -radius
        && Plane.DotCoordinate(bottom, centre) >= -radius && Plane.DotCoordinate(top, centre) >= -radius
        && Plane.DotCoordinate(near, centre) >= -radius && Plane.DotCoordinate(far, centre) >= -radius;
}
