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
    public ChaseCamera? Chase;
    public TrailerHitch? Hitch;

    /// <summary>The chase offset with a trailer behind (x right, y up, z forward).</summary>
    public Vector3 RigOffset = new(0f, 8.5f, -25f);

    private Vector3 soloOffset;
    private Action<TrailerHitch>? onCoupling;

    public override void OnEnable()
    {
        if (Chase == null || Hitch == null) return;
        soloOffset = Chase.Offset;
        onCoupling ??= Changed;
        Hitch.CouplingChanged += onCoupling;
        Changed(Hitch);
    }

    public override void OnDisable()
    {
        if (Hitch != null && onCoupling != null) Hitch.CouplingChanged -= onCoupling;
        if (Chase != null) Chase.Offset = soloOffset;
    }

    private void Changed(TrailerHitch h)
    {
        if (Chase != null) Chase.Offset = h.IsCoupled ? RigOffset : soloOffset;
    }

    public override void OnCloned(CloneMap map)
    {
        Chase = map.Remap(Chase);
        Hitch = map.Remap(Hitch);
        onCoupling = null;
    }
}
