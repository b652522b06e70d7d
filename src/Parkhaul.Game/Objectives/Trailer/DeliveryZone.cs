using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// The end of a Euro-truck level. It sits inside the final spot's <c>attch2</c>, which the spot shows once the rig
/// has stood in it for three seconds; the truck's body staying inside this volume for <see cref="Delay"/> seconds
/// (long enough to see the gate go up) then completes the level, once.
/// </summary>
public sealed class DeliveryZone : Component
{
    private const string BodyTag = Tags.Body;

    /// <summary>Game seconds the body stays in the zone before the delivery counts.</summary>
    public float Delay = 1.5f;

    private bool delivered;
    private double firstSeen = -1;

    public bool Delivered => delivered;

    public override void OnEnable() => firstSeen = -1;

    public override void OnTriggerEnter(Collider other) => Reached(other);

    public override void OnTriggerStay(Collider other) => Reached(other);

    private void Reached(Collider other)
    {
        if (delivered || other.Tag != BodyTag) return;
        if (firstSeen < 0) firstSeen = Time.Now;
        if (Time.Now - firstSeen < Delay) return;
        GameManager? manager = GameManager.Instance;
        if (manager == null)
        {
            Log.Warning("The trailer was delivered without a play-scene controller; nothing completes the level.");
            return;
        }
        delivered = true;
        manager.EuroTruckComplete();
    }
}
