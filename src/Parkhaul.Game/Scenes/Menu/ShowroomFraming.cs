using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// Places a garage camera so that the turning platform's longest vehicle stays whole between the arrows at the
/// window's shape: a narrower window sees less to the sides, so the camera stands further back.
/// </summary>
public sealed class ShowroomFraming : Component
{
    public const float FieldOfView = 45f;

    // The camera's way off the vehicle: to one side, above, and in front.
    private static readonly Vector3 Offset = new(0.55f, 0.36f, -1f);

    // The vehicle stands this far right of the middle (per unit of distance), between the stat card and the price panel.
    private const float SideShift = 0.15f;

    // The free band between the arrows, in screen halves from the middle (-1 left edge, 1 right edge).
    private const float FreeLeft = -0.2f;
    private const float FreeRight = 0.78f;

    /// <summary>The platform's centre, a little above the floor.</summary>
    public Vector3 Target;

    /// <summary>How far the longest vehicle reaches from the platform's centre as it turns.</summary>
    public float Reach = 3f;

    /// <summary>The distance the showroom has always used; the camera never comes closer than this.</summary>
    public float BaseDistance = 10f;

    // Half a wide vehicle's width: the corners reach a little further than half the length.
    private const float HalfWidth = 1.3f;

    private float placedAspect;

    /// <summary>How far a vehicle of the given length reaches from the middle of the platform as it turns.</summary>
    public static float ReachOf(float length) => MathF.Sqrt(length * length / 4f + HalfWidth * HalfWidth);

    /// <summary>The distance a camera's way off the vehicle is scaled by.</summary>
    public static float Distance(float reach, float baseDistance, float aspect)
    {
        float tanHalfWidth = MathF.Tan(FieldOfView * MathF.PI / 360f) * MathF.Max(0.1f, aspect);
        float centre = MathF.Atan(SideShift);
        // The widest angle the reach may take on either side of the vehicle's centre, as seen from the camera.
        float room = MathF.Min(MathF.Atan(FreeRight * tanHalfWidth) - centre, MathF.Atan(-FreeLeft * tanHalfWidth) + centre);
        float viewDistance = reach / (MathF.Sqrt(1f + SideShift * SideShift) * MathF.Sin(MathF.Max(0.05f, room)));
        return MathF.Max(baseDistance, viewDistance / Offset.Length());
    }

    /// <summary>The camera's pose for a window of the given shape.</summary>
    public static (Vector3 Eye, Quaternion Look) Pose(Vector3 target, float reach, float baseDistance, float aspect)
    {
        float distance = Distance(reach, baseDistance, aspect);
        Vector3 eye = target + Offset * distance;
        Quaternion look = Rotations.LookRotation(target - eye);
        Vector3 screenRight = Vector3.Transform(-Vector3.UnitX, look);
        eye -= screenRight * (SideShift * Vector3.Distance(eye, target));
        return (eye, look);
    }

    public override void Update()
    {
        Vector2 screen = Engine.Input.ScreenSize;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        if (MathF.Abs(aspect - placedAspect) < 1e-3f) return;
        Place(aspect);
    }

    public void Place(float aspect)
    {
        placedAspect = aspect;
        (Vector3 eye, Quaternion look) = Pose(Target, Reach, BaseDistance, aspect);
        Transform.SetPositionAndRotation(eye, look);
    }
}
