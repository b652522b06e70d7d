using System.Numerics;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>The vehicles file: every vehicle of every mode; a vehicle's index is its place among its mode's entries.</summary>
public sealed class VehicleFile
{
    public List<VehicleDefinition> Vehicles { get; set; } = new();
}

/// <summary>
/// One vehicle as the data describes it. Positions are in the vehicle's own space: +Z forward, +Y up, and the
/// origin is the centre of mass (the body box sits around and above it). Speeds are in km/h, forces in newtons.
/// </summary>
public sealed class VehicleDefinition
{
    public string Name { get; set; } = "";

    /// <summary>1 monster truck, 2 mini truck, 3 Euro truck.</summary>
    public int Mode { get; set; }

    /// <summary>Paint colour, "#rrggbb".</summary>
    public string Color { get; set; } = "#cccccc";

    /// <summary>The shape of the body the model is drawn with ("cabover", "highRoof", "longNose", ...).</summary>
    public string BodyStyle { get; set; } = "";

    /// <summary>The body collider (tagged "collider"): the footprint that parking spots check.</summary>
    public BoxPart Body { get; set; } = new();

    /// <summary>The cabin on top of the body (drawn only).</summary>
    public BoxPart Cabin { get; set; } = new();

    public float Mass { get; set; }

    public List<WheelDefinition> Wheels { get; set; } = new();

    public SuspensionDefinition Suspension { get; set; } = new();

    public EngineDefinition Engine { get; set; } = new();

    /// <summary>Total brake force of all wheels.</summary>
    public float BrakeForce { get; set; }

    /// <summary>Tyre friction coefficient (1 = dry road).</summary>
    public float Grip { get; set; } = 1f;

    /// <summary>Front-wheel angle at standstill and at top speed.</summary>
    public float MaxSteerDegrees { get; set; } = 35f;
    public float HighSpeedSteerDegrees { get; set; } = 10f;

    /// <summary>Anti-roll bar stiffness per axle, newtons per metre of compression difference.</summary>
    public float AntiRoll { get; set; }

    public float TopSpeedKmh { get; set; }

    /// <summary>What the tests hold the vehicle to: stopping from 10 m/s, and the diameter of a full-lock circle.</summary>
    public float BrakingDistance { get; set; }
    public float TurningCircle { get; set; }

    public int CashPrice { get; set; }
    public int GoldPrice { get; set; }

    /// <summary>How quickly the vehicle slows when left to coast (m/s²): rolling resistance and engine braking.</summary>
    public float CoastDeceleration { get; set; } = 1.2f;

    /// <summary>Where the chase camera sits.</summary>
    public Vector3 CameraMount { get; set; } = new(0, 3, -7);

    /// <summary>The fifth wheel (Euro-truck tractors only).</summary>
    public Vector3? Hitch { get; set; }

    /// <summary>The semi-trailer (Euro-truck tractors only).</summary>
    public TrailerDefinition? Trailer { get; set; }

    // Garage stat bars, 0..1, derived from the driving values so that they always agree with the feel.
    public float SpeedRating => Math.Clamp(TopSpeedKmh / 140f, 0f, 1f);
    public float PowerRating => Math.Clamp(Engine.Force / Math.Max(1f, Mass) / 8f, 0f, 1f);
    public float HandlingRating => Math.Clamp(Grip * 10f / Math.Max(1f, TurningCircle), 0f, 1f);

    public float TopSpeed => TopSpeedKmh / 3.6f;

    /// <summary>
    /// Set on the stand-in that keeps the place of a broken entry, so that the vehicles after it keep their indices
    /// (stored ownership and selection go by index); the garage shows it as unavailable.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? UnavailableReason { get; internal set; }

    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsAvailable => UnavailableReason == null;
}

/// <summary>A box: full size and centre.</summary>
public sealed class BoxPart
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }
}

public sealed class WheelDefinition
{
    /// <summary>Wheel centre with the suspension fully extended.</summary>
    public Vector3 Position { get; set; }
    public float Radius { get; set; } = 0.4f;
    public float Width { get; set; } = 0.3f;
    public bool Steer { get; set; }
    public bool Drive { get; set; }
}

public sealed class SuspensionDefinition
{
    /// <summary>Spring travel in metres.</summary>
    public float Travel { get; set; } = 0.3f;

    /// <summary>Per wheel: newtons per metre and newton seconds per metre.</summary>
    public float Stiffness { get; set; } = 30000f;
    public float Damping { get; set; } = 2400f;
}

public sealed class EngineDefinition
{
    /// <summary>Drive force at the wheels in first gear.</summary>
    public float Force { get; set; }

    /// <summary>Gear ratios, first to top (the top gear reaches the top speed).</summary>
    public List<float> Gears { get; set; } = new();

    public float ReverseSpeedKmh { get; set; } = 15f;
}

public sealed class TrailerDefinition
{
    public string Color { get; set; } = "#dddddd";
    public BoxPart Body { get; set; } = new();
    public float Mass { get; set; }
    public List<WheelDefinition> Wheels { get; set; } = new();
    public SuspensionDefinition Suspension { get; set; } = new();
    public float BrakeForce { get; set; }
    public float Grip { get; set; } = 1f;

    /// <summary>The kingpin under the front of the trailer.</summary>
    public Vector3 Kingpin { get; set; }

    /// <summary>The legs that hold the front up while uncoupled.</summary>
    public BoxPart LandingGear { get; set; } = new();
}
