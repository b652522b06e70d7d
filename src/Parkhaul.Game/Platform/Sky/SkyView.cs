using System.Numerics;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// What the sky system shows this frame, worked out once per frame for the host to draw: the light, the sky, the
/// clouds, what falls and what lies on the ground. Colours are linear RGB; a light's colour includes its intensity.
/// </summary>
public sealed class SkyView
{
    // ---- light on the world ----

    /// <summary>Towards the light that lights the world: the sun by day, the moon by night.</summary>
    public Vector3 TowardsLight;
    public Vector3 LightColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientEquator;
    public Vector3 AmbientGround;
    public Vector3 FogColor;
    public float FogDensity;

    // ---- the sky dome ----

    public Vector3 Zenith;
    public Vector3 Horizon;
    public Vector3 Nadir;
    public Vector3 TowardsSun;

    /// <summary>Colour of the sun's disc; black while it is below the horizon or behind thick cloud.</summary>
    public Vector3 SunDiscColor;

    /// <summary>Cosine of the disc's angular radius.</summary>
    public float SunSize = 0.9993f;

    public Vector3 TowardsMoon;
    public Vector3 MoonColor;

    /// <summary>0 hides the stars.</summary>
    public float StarBrightness;

    /// <summary>Share of the sky under cloud; 0 draws none.</summary>
    public float CloudCover;

    public Vector3 CloudColor;
    public Vector3 CloudShadeColor;

    /// <summary>0 none, 1 one deck, 2 the deck and a high layer.</summary>
    public int CloudLayers;

    /// <summary>Noise octaves per cloud pixel: the cloud quality.</summary>
    public int CloudDetail;

    /// <summary>How far the wind has carried the clouds.</summary>
    public Vector2 CloudOffset;

    // ---- what falls, and the ground ----

    public float Rain;
    public float Snow;

    /// <summary>Velocity of falling rain; snow falls slower the same way.</summary>
    public Vector3 RainVelocity;

    public float Wetness;
    public float SnowCover;

    /// <summary>Multiplier for green surfaces (grass, leaves) in RGB, with its strength in W.</summary>
    public Vector4 SeasonTint;

    /// <summary>Lightning: 0 dark, 1 at the brightest of a flash.</summary>
    public float Flash;

    /// <summary>Seconds of game time the weather has been animating (what falls moves with it).</summary>
    public float Time;
}
