using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Objectives.Pickups;

/// <summary>Turns a pickup about its vertical axis and lets it bob, so it reads as collectable from afar.</summary>
public class PickupSpinner : Component
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float DegreesPerSecond = 90f;

    /// <summary>Height of the bob, in metres.</summary>
    public float BobHeight = 0.25f;

    /// <summary>Bobs per second.</summary>
    public float BobRate = 0.6f;

    private Vector3 restPosition;
    private float angle;
    private float phase;

    public override void Start() => restPosition = Transform.LocalPosition;

    public override void Update()
    {
        float dt = Time.DeltaTime;
        angle = (angle + DegreesPerSecond * dt) % 360f;
        phase = (phase + BobRate * dt) % 1f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
        Transform.LocalPosition = restPosition + new Vector3(0, BobHeight * MathF.Sin(phase * 2f * MathF.PI), 0);
    }
}
