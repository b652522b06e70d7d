using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// Keeps a drawn solid axle (with its shocks and links) between the two drawn wheels it carries: at their middle
/// height, tilted as one wheel rides higher than the other.
/// </summary>
public sealed class AxleFollower : Component
{
    public GameObject? Left, Right;

    public override void LateUpdate()
    {
        if (Left == null || Right == null) return;
        Vector3 a = Left.Transform.LocalPosition, b = Right.Transform.LocalPosition;
        Transform.LocalPosition = (a + b) / 2f;
        float roll = MathF.Atan2(a.Y - b.Y, MathF.Max(0.01f, a.X - b.X));
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
    }

    public override void OnCloned(CloneMap map)
    {
        Left = map.Remap(Left);
        Right = map.Remap(Right);
    }
}
