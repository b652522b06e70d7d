using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Timing;

namespace Parkhaul.Game.Objectives;

/// <summary>A hint card that closes itself a few seconds after it is shown, so it never covers the drive for long.</summary>
public sealed class ParkingHint : Component
{
    public float Seconds = 7f;

    public override void OnEnable() => StartCoroutine(CloseLater());

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(Seconds);
        GameObject.SetActive(false);
    }
}
