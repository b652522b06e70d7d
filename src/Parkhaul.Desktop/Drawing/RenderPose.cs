using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Where a moving renderer is drawn. Physics moves bodies in fixed steps; drawing between steps should blend
/// the body's previous and current pose by the engine's <see cref="GameEngine.PhysicsAlpha"/> so that motion is
/// smooth at any frame rate. Until rigid bodies keep those two poses, renderers are drawn where they are.
/// </summary>
internal static class RenderPose
{
    public static Matrix4x4 WorldMatrix(MeshRenderer renderer, float physicsAlpha)
    {
        // seam for render interpolation: look up the renderer's body here and blend its poses by physicsAlpha
        _ = physicsAlpha;
        return renderer.WorldMatrix;
    }
}
