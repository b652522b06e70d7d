using System.Numerics;

namespace Parkhaul.Game.Content.Levels;

// The level file format, one class per JSON object. Vectors are written as [x, y, z] arrays, colours as
// "#RRGGBB" or "#RRGGBBAA", rotations as Euler angles in degrees [pitch, yaw, roll] (yaw 90 turns +Z towards +X).
// Positions are in the level's own space, metres, +Y up. Loaded once per process and shared: treat as read-only.

/// <summary>One level of one vehicle mode (content/levels/&lt;mode folder&gt;/NN.json).</summary>
public sealed class LevelData
{
    public string Name { get; set; } = "";

    /// <summary>Gem target shown by the level button and checked at the finish.</summary>
    public int TargetCash { get; set; }

    /// <summary>Star target; 0 hides the star parts of the objective panel.</summary>
    public int TargetStar { get; set; }

    /// <summary>Game seconds the autopilot may take before the run counts as a timeout.</summary>
    public float TimeoutSeconds { get; set; } = 180f;

    public GroundData Ground { get; set; } = new();
    public List<BoxData> Roads { get; set; } = new();
    public List<BoxData> Pads { get; set; } = new();
    public List<ObstacleData> Obstacles { get; set; } = new();
    public List<BoxData> Ramps { get; set; } = new();
    public List<BoxData> Bumps { get; set; } = new();

    public PoseData? Spawn { get; set; }
    public LightData Light { get; set; } = new();
    public WeatherData Weather { get; set; } = new();
    public FlyOverData? FlyOver { get; set; }
    public RouteData? Route { get; set; }

    // Objective objects: placed here, brought to life by the parking and pickup components.
    public List<ParkingSpotData> ParkingSpots { get; set; } = new();
    public TrailerData? Trailer { get; set; }
    public List<PickupData> Pickups { get; set; } = new();
    public List<ZoneData> Zones { get; set; } = new();
    public List<PropData> Props { get; set; } = new();
    public List<TrafficRouteData> Traffic { get; set; } = new();

    // Filled by the loader from the file's place, not read from the file.
    [System.Text.Json.Serialization.JsonIgnore] public int Mode { get; internal set; }
    [System.Text.Json.Serialization.JsonIgnore] public int Number { get; internal set; }
    [System.Text.Json.Serialization.JsonIgnore] public string SourcePath { get; internal set; } = "";

    public override string ToString() => $"mode {Mode} level {Number} '{Name}'";
}

/// <summary>A position with a rotation.</summary>
public sealed class PoseData
{
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
}

/// <summary>The ground plane: a flat slab centred on the origin, its top at y = 0.</summary>
public sealed class GroundData
{
    /// <summary>Width (x) and length (z) in metres.</summary>
    public Vector2 Size { get; set; } = new(200, 200);

    public string Color { get; set; } = "#5E8C45";
}

/// <summary>A coloured box of level geometry: road, pad, ramp or bump.</summary>
public sealed class BoxData
{
    public string? Name { get; set; }
    public Vector3 Position { get; set; }

    /// <summary>Full extents (x, y, z); roads and pads are usually 0.1 high.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Rotation { get; set; }
    public string Color { get; set; } = "#808080";

    /// <summary>Roads only: low kerbs along both long sides.</summary>
    public bool Kerbs { get; set; }

    /// <summary>Roads only: a dashed line along the middle.</summary>
    public bool CentreLine { get; set; }
}

/// <summary>A building, wall, tree part, cone or crate.</summary>
public sealed class ObstacleData
{
    public string? Name { get; set; }

    /// <summary>
    /// "box", "cylinder", "cone" or "sphere"; or a detailed piece of scenery, always drawn only, standing on its
    /// position and filling its size: "lampPost", "fence" (along z), "roadSign", "pallet", "tree", "pine" or "birch".
    /// </summary>
    public string Shape { get; set; } = "box";

    public Vector3 Position { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Rotation { get; set; }
    public string Color { get; set; } = "#A0A0A0";

    /// <summary>Tag of the object; "stopCollider" makes touching it not count as a hit.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Pushed around by the vehicle (a rigid body) instead of fixed to the world.</summary>
    public bool Dynamic { get; set; }

    /// <summary>Mass in kg of a dynamic obstacle.</summary>
    public float Mass { get; set; } = 50f;

    /// <summary>No collider at all (leaves, roof overhangs, decoration above the vehicles' heads).</summary>
    public bool Decoration { get; set; }

    /// <summary>
    /// What a box stands for, which dresses it with detail: "building", "shed", "wall", "container" or "none"; left
    /// out, it is guessed from the name and the size.
    /// </summary>
    public string? Style { get; set; }
}

/// <summary>Ambient light, sun, fog and sky of a level.</summary>
public sealed class LightData
{
    public string AmbientSky { get; set; } = "#6B7A8C";
    public string AmbientEquator { get; set; } = "#5C5C5C";
    public string AmbientGround { get; set; } = "#38332E";

    /// <summary>Direction the sunlight travels in (pointing down for a day level).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.4f, -0.8f, -0.3f);

    public string SunColor { get; set; } = "#FFF5E0";
    public float SunIntensity { get; set; } = 0.75f;

    public bool Fog { get; set; } = true;
    public string FogColor { get; set; } = "#B8D1EB";
    public float FogDensity { get; set; } = 0.006f;

    public string SkyZenith { get; set; } = "#427AD1";
    public string SkyHorizon { get; set; } = "#B8D1EB";
    public string SkyNadir { get; set; } = "#61666B";

    /// <summary>A rainy level: the vehicle switches on its rain effect.</summary>
    public bool Rain { get; set; }
}

/// <summary>The sky system's settings for the level.</summary>
public sealed class WeatherData
{
    /// <summary>Hour of the day at the start, 0..24.</summary>
    public float StartDayTime { get; set; } = 12f;

    /// <summary>Minutes a day (sunrise to sunset) and a night last when time moves on.</summary>
    public float DayLengthInMinutes { get; set; } = 20f;

    /// <summary>"spring", "summer", "autumn" or "winter".</summary>
    public string Season { get; set; } = "summer";

    /// <summary>Preset name: clearSky, Cloudy1, Cloudy2, Cloudy3, Foggy, LightRain, HeavyRain, LightSnow, HeavySnow, Storm.</summary>
    public string StartingWeather { get; set; } = "clearSky";

    /// <summary>"none", "flat" (one deck of clouds) or "layered" (a deck and a high thin layer).</summary>
    public string CloudShape { get; set; } = "layered";

    /// <summary>0 low, 1 medium, 2 high detail.</summary>
    public int CloudQuality { get; set; } = 1;

    /// <summary>"none" keeps the hour still, "normal" lets it move on in game time, "realtime" follows the clock.</summary>
    public string TimepassMode { get; set; } = "none";
}

/// <summary>The intro camera's path.</summary>
public sealed class FlyOverData
{
    /// <summary>Seconds before the intro ends by itself; the path takes the same time.</summary>
    public float Time { get; set; } = 8f;

    public List<Vector3> Points { get; set; } = new();

    /// <summary>Where the camera looks: one target for the whole path, or one per point.</summary>
    public List<Vector3> LookAt { get; set; } = new();
}

/// <summary>The way the autopilot wins the level.</summary>
public sealed class RouteData
{
    public List<RoutePointData> Points { get; set; } = new();

    /// <summary>Distance at which a point counts as reached.</summary>
    public float ArriveRadius { get; set; } = 2.5f;
}

public sealed class RoutePointData
{
    public Vector3 Position { get; set; }

    /// <summary>Target speed in m/s on the way to this point.</summary>
    public float Speed { get; set; } = 8f;

    /// <summary>Drive to this point backwards.</summary>
    public bool Reverse { get; set; }

    /// <summary>Done on arrival: "" nothing, "trailer" presses the trailer control, "stop" brakes to a standstill,
    /// "hold" stands still for <see cref="HoldSeconds"/>, "rotate" holds a turntable's rotate control until the vehicle
    /// faces <see cref="Heading"/>.</summary>
    public string Action { get; set; } = "";

    public float HoldSeconds { get; set; }

    /// <summary>For "rotate": the yaw to face, degrees (0 faces +Z, 90 faces +X).</summary>
    public float Heading { get; set; }
}

/// <summary>A parking spot: four corner volumes, a front and a back volume, and a marking on the ground.</summary>
public sealed class ParkingSpotData
{
    public string? Name { get; set; }
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }

    /// <summary>Width (x) and length (z) of the marked area.</summary>
    public Vector2 Size { get; set; } = new(3.2f, 6.5f);

    /// <summary>0 loading spot, 1 final mini-truck spot, 2 final Euro-truck spot.</summary>
    public int ParkingNo { get; set; } = 1;

    /// <summary>Shown from the start; a later stage's spot starts hidden and is shown by the stage before it.</summary>
    public bool Active { get; set; } = true;

    /// <summary>Name of the spot shown when this one's loading stage ends.</summary>
    public string? Next { get; set; }

    /// <summary>Names of level objects hidden when the spot starts.</summary>
    public List<string> CloseObjects { get; set; } = new();

    /// <summary>
    /// How a final Euro-truck spot (<see cref="ParkingNo"/> 2) ends the level once the rig has stood in it for three
    /// seconds: "deliveryZone" shows a green gate over the bay whose zone completes the level while the truck's body
    /// is inside it.
    /// </summary>
    public string Finish { get; set; } = "deliveryZone";

    /// <summary>Corner and bumper volumes in the spot's own space; empty means the standard six.</summary>
    public List<MarkerData> Markers { get; set; } = new();

    public string Color { get; set; } = "#FFFFFF";
}

public sealed class MarkerData
{
    /// <summary>"corner1".."corner4", "front" or "back".</summary>
    public string Kind { get; set; } = "";

    public Vector3 Position { get; set; }
    public Vector3 Size { get; set; } = new(0.6f, 1.5f, 0.6f);
}

/// <summary>The semi-trailer of a Euro-truck level, waiting to be coupled.</summary>
public sealed class TrailerData
{
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }

    /// <summary>Where the guidance arrow floats; above the trailer when left out.</summary>
    public Vector3? Arrow { get; set; }

    public string Color { get; set; } = "#D0D4DA";

    /// <summary>"box", "curtain", "tanker" or "container".</summary>
    public string Kind { get; set; } = "box";

    /// <summary>Metres from the front to the back; left out, the tractor's own trailer's length.</summary>
    public float? Length { get; set; }
}

/// <summary>A gem or star to collect.</summary>
public sealed class PickupData
{
    /// <summary>"gem1" (25), "gem2" (50), "gem3" (75), "gem4" (100) or "star".</summary>
    public string Kind { get; set; } = "gem1";

    public Vector3 Position { get; set; }
}

/// <summary>A trigger volume: the finish, a failure zone, or water that stops the vehicle with a continue offer.</summary>
public sealed class ZoneData
{
    public string? Name { get; set; }

    /// <summary>"finish", "failure" or "water".</summary>
    public string Kind { get; set; } = "finish";

    public Vector3 Position { get; set; }
    public Vector3 Size { get; set; } = new(6, 3, 2);
    public Vector3 Rotation { get; set; }
}

/// <summary>
/// An interactive level piece: "barrier", "stoneTrap", "turntable" or "spinner". Barriers, traps and turntables are
/// trigger volumes placed by their centre; their posts and plates reach down to the ground at y = 0. A turntable's
/// position is also where the vehicle is held while it turns, so it sits at the height of a vehicle's middle.
/// </summary>
public sealed class PropData
{
    public string? Name { get; set; }
    public string Kind { get; set; } = "";
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }

    /// <summary>
    /// Barrier, trap, turntable: the trigger volume (a barrier's arm spans its width; a turntable's takes the vehicle
    /// over as soon as it is touched, so it is kept to the middle of the plate). Spinner: the span of the blades tip to tip, their thickness along the turn axis, and each blade's
    /// width.
    /// </summary>
    public Vector3 Size { get; set; } = new(4, 3, 2);

    public string Color { get; set; } = "#E0B030";

    /// <summary>Spinner: turn axis and rate, degrees per second per unit of <see cref="Speed"/>, about its own axes.</summary>
    public Vector3 Dir { get; set; } = new(0, 1, 0);

    public float Speed { get; set; } = 100f;

    /// <summary>Stone trap: where the stones wait, in level space, outside the trap's volume.</summary>
    public List<Vector3> Stones { get; set; } = new();

    /// <summary>Stone trap: kg of each stone.</summary>
    public float Mass { get; set; } = 120f;

    /// <summary>Turntable: the plate's diameter, metres.</summary>
    public float Diameter { get; set; } = 8f;
}

/// <summary>A loop of road that traffic cars follow.</summary>
public sealed class TrafficRouteData
{
    public string? Name { get; set; }
    public List<Vector3> Points { get; set; } = new();

    /// <summary>m/s.</summary>
    public float Speed { get; set; } = 6f;

    public int Cars { get; set; } = 1;

    /// <summary>Back to the first point after the last; otherwise cars turn around.</summary>
    public bool Loop { get; set; } = true;
}
