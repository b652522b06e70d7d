using System.Numerics;

namespace Parkhaul.Engine.Rendering;

/// <summary>The sun: parallel light along its object's forward (+Z) direction.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 0.75f;

    /// <summary>Direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Unit vector from the ground towards the sun (what a shader wants).</summary>
    public Vector3 TowardsLight => -Transform.Forward;

    public override void OnEnable() => RenderRegistry.Of(Engine).Add(this);

    public override void OnDisable() => RenderRegistry.Of(Engine).Remove(this);
}
