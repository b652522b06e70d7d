using System.Numerics;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// A semi-trailer of another length made from the tractor's own: the body, the kingpin, the landing legs and the
/// axles move with the ends, a trailer of more than 12 m runs on three axles, and the mass grows with the length.
/// Longer trailers hang further behind the axles as well as ahead of them, as real ones do.
/// </summary>
public static class TrailerLayout
{
    public const float MinLength = 6f;
    public const float MaxLength = 18f;

    /// <summary>Front end to kingpin.</summary>
    public const float KingpinSetBack = 1.0f;

    /// <summary>Kingpin to legs.</summary>
    public const float LegsBehindKingpin = 2.6f;

    /// <summary>Axle to axle within the group.</summary>
    public const float AxleSpacing = 1.2f;

    /// <summary>Beyond this length the trailer gets a third axle.</summary>
    public const float TriAxleFrom = 12f;

    /// <summary>The trailer the tractor's data describes.</summary>
    private const float BaseLength = 10f;

    public static bool IsValidLength(float length) => float.IsFinite(length) && length >= MinLength && length <= MaxLength;

    /// <summary>Kingpin to the middle of the axle group, metres.</summary>
    public static float AxleDistance(float length) => 7.8f + 0.35f * (length - BaseLength);

    public static TrailerDefinition Stretched(TrailerDefinition shipped, float length, string colour)
    {
        float half = length / 2;
        Vector3 centre = shipped.Body.Center;
        float kingpinZ = centre.Z + half - KingpinSetBack;
        float axleZ = kingpinZ - AxleDistance(length);
        int axles = length > TriAxleFrom ? 3 : 2;

        WheelDefinition template = shipped.Wheels.Count > 0 ? shipped.Wheels[0] : new WheelDefinition { Position = new Vector3(1f, -1.335f, 0), Radius = 0.5f, Width = 0.5f };
        float track = MathF.Abs(template.Position.X);
        var wheels = new List<WheelDefinition>();
        for (int a = 0; a < axles; a++)
        {
            float z = axleZ + (a - (axles - 1) / 2f) * AxleSpacing;
            for (int side = 1; side >= -1; side -= 2)
                wheels.Add(new WheelDefinition
                {
                    Position = new Vector3(side * track, template.Position.Y, z),
                    Radius = template.Radius,
                    Width = template.Width,
                });
        }

        float scale = length / BaseLength;
        Vector3 gear = shipped.LandingGear.Center;
        return new TrailerDefinition
        {
            Color = colour,
            Body = new BoxPart { Size = shipped.Body.Size with { Z = length }, Center = centre },
            Mass = shipped.Mass * scale,
            Wheels = wheels,
            Suspension = new SuspensionDefinition
            {
                Travel = shipped.Suspension.Travel,
                // the same sag on each wheel with the weight shared by more of them
                Stiffness = shipped.Suspension.Stiffness * scale * 2f / axles,
                Damping = shipped.Suspension.Damping * scale * 2f / axles,
            },
            BrakeForce = shipped.BrakeForce * scale,
            Grip = shipped.Grip,
            Kingpin = shipped.Kingpin with { Z = kingpinZ },
            LandingGear = new BoxPart { Size = shipped.LandingGear.Size, Center = gear with { Z = kingpinZ - LegsBehindKingpin } },
        };
    }
}
