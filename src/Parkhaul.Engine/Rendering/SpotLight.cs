using System.Numerics;

namespace Parkhaul.Engine.Rendering;

/// <summary>
/// A cone of light from its object's position along its forward (+Z) direction: full strength inside
/// <see cref="InnerAngle"/>, fading out to <see cref="OuterAngle"/> (half angles, degrees), and with distance
/// out to <see cref="Range"/>. Headlights are two of these.
/// </summary>
public sealed class SpotLight : Component
{
    public Color Color { get; set; } = new(1f, 0.95f, 0.82f);
    public float Intensity { get; set; } = 4f;

    /// <summary>Metres; nothing beyond is lit.</summary>
    public float Range { get; set; } = 45f;

    public float InnerAngle { get; set; } = 12f;
    public float OuterAngle { get; set; } = 30f;

    public Vector3 Position => Transform.Position;

    /// <summary>Direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    public override void OnEnable() => RenderRegistry.Of(Engine).Add(this);

    public override void OnDisable() => RenderRegistry.Of(Engine).Remove(this);
}
