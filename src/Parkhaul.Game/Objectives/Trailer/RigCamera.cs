using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Play;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// Pulls the chase camera back and up while a trailer is coupled, so the player sees the whole rig and the road
/// past the trailer rather than the trailer's roof; the truck's own view comes back when the trailer is let go.
/// </summary>
public sealed class RigCamera : Component
{
    public ChaseCamera? chase;
    public TrailerHitch? hitch;

    /// <summary>The chase offset with a trailer behind (x right, y up, z forward).</summary>
    public Vector3 rigOffset = new(0f, 8.5f, -25f);

    private Vector3 soloOffset;
    private Action<TrailerHitch>? onCoupling;

    public override void OnEnable()
    {
        if (chase == null || hitch == null) return;
        soloOffset = chase.offset;
        onCoupling ??= Changed;
        hitch.CouplingChanged += onCoupling;
        Changed(hitch);
    }

    public override void OnDisable()
    {
        if (hitch != null && onCoupling != null) hitch.CouplingChanged -= onCoupling;
        if (chase != null) chase.offset = soloOffset;
    }

    private void Changed(TrailerHitch h)
    {
        if (chase != null) chase.offset = h.IsCoupled ? rigOffset : soloOffset;
    }

    public override void OnCloned(CloneMap map)
    {
        chase = map.Remap(chase);
        hitch = map.Remap(hitch);
        onCoupling = null;
    }
}
