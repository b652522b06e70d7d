/*
 * Builds complete vehicle definitions from constants, a new object on every call, so a caller may
 * change its copy without touching another's. For maps a mode to one of the three builders.
 * Positions are in the vehicle's own frame: +Z points forward, +Y up, and the wheels come in
 * mirrored pairs at x and -x.
 */
using System.Numerics;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// One vehicle per mode, in code: what the game drives when the vehicles file is missing or broken, and the
/// reference tuning the shipped file's vehicles vary.
/// </summary>
public static class BuiltInVehicles
{
    /// <summary>
    /// Any number other than 1 or 3 gives the mini truck, including the 0 that LevelModes.Parse
    /// returns for an unknown name.
    /// </summary>
    public static VehicleDefinition For(int mode) => mode switch
    {
        1 => Monster(),
        3 => EuroTruck(),
        _ => MiniTruck(),
    };

    /// <summary>
    /// Makes two axles from half the track width and two z positions. Front wheels steer and rear
    /// wheels drive; fourWheelDrive adds drive to the front. The front pair comes first, and
    /// EuroCabs reads the first wheel as the axle height, so keep that order in any wheel list.
    /// </summary>
    private static List<WheelDefinition> FourWheels(float x, float front, float back, float y, float radius, float width,
        bool fourWheelDrive) =>
    [
        new() { Position = new Vector3(x, y, front), Radius = radius, Width = width, Steer = true, Drive = fourWheelDrive },
        new() { Position = new Vector3(-x, y, front), Radius = radius, Width = width, Steer = true, Drive = fourWheelDrive },
        new() { Position = new Vector3(x, y, back), Radius = radius, Width = width, Drive = true },
        new() { Position = new Vector3(-x, y, back), Radius = radius, Width = width, Drive = true },
    ];

    /// <summary>
    /// The body spans y 0 to 0.7 and the cabin 0.7 to 1.5, so the cabin stands on the body; change
    /// one and the other has to follow. BodyStyle must be a name BodyStyles lists for this Mode, or
    /// the first style is drawn instead.
    /// </summary>
    public static VehicleDefinition MiniTruck() => new()
    {
        Name = "Sparrow",
        Mode = 2,
        BodyStyle = "pickup",
        Color = "#3f7fd0",
        Body = new BoxPart { Size = new Vector3(1.8f, 0.7f, 4.2f), Center = new Vector3(0, 0.35f, 0) },
        Cabin = new BoxPart { Size = new Vector3(1.7f, 0.8f, 1.6f), Center = new Vector3(0, 1.1f, 1.1f) },
        Mass = 1300,
        Wheels = FourWheels(0.8f, 1.35f, -1.35f, -0.25f, 0.35f, 0.25f, false),
        Suspension = new SuspensionDefinition { Travel = 0.35f, Stiffness = 30000, Damping = 2600 },
        Engine = new EngineDefinition { Force = 7000, Gears = [3.2f, 2.0f, 1.4f, 1.0f], ReverseSpeedKmh = 18 },
        BrakeForce = 16000,
        Grip = 1.05f,
        MaxSteerDegrees = 38,
        HighSpeedSteerDegrees = 10,
        AntiRoll = 9000,
        TopSpeedKmh = 110,
        BrakingDistance = 7,
        TurningCircle = 13,
        CameraMount = new Vector3(0, 2.6f, -6.5f),
    };

    /// <summary>
    /// The wheels sit at x 1.3, outside the body's half width of 1.1, and all four drive. The cabin
    /// again starts at the body's top, y 0.9.
    /// </summary>
    public static VehicleDefinition Monster() => new()
    {
        Name = "Rumbler",
        Mode = 1,
        BodyStyle = "classic",
        Color = "#d04a20",
        Body = new BoxPart { Size = new Vector3(2.2f, 0.9f, 4.0f), Center = new Vector3(0, 0.45f, 0) },
        Cabin = new BoxPart { Size = new Vector3(2.0f, 0.8f, 1.8f), Center = new Vector3(0, 1.3f, 0.2f) },
        Mass = 2600,
        Wheels = FourWheels(1.3f, 1.5f, -1.5f, -0.4f, 0.8f, 0.7f, true),
        Suspension = new SuspensionDefinition { Travel = 0.6f, Stiffness = 25500, Damping = 4200 },
        Engine = new EngineDefinition { Force = 17000, Gears = [3.0f, 2.0f, 1.4f, 1.0f], ReverseSpeedKmh = 18 },
        BrakeForce = 28000,
        Grip = 1.1f,
        MaxSteerDegrees = 35,
        HighSpeedSteerDegrees = 12,
        AntiRoll = 16000,
        TopSpeedKmh = 100,
        BrakingDistance = 8,
        TurningCircle = 17,
        CameraMount = new Vector3(0, 3.5f, -8f),
    };

    /// <summary>
    /// Wheels are written out because the rear tyres are wider than the front ones, which
    /// FourWheels cannot express. The trailer hangs with its Kingpin on the Hitch, so its origin
    /// lies at y 1.0 + 0.2 = 1.2 and z -1.2 - 4.0 = -5.2. Its front wall is then at z -0.2, which
    /// is 1.2 behind the cabin's back at 1.0, and its wheels are at y -0.135, close to the
    /// tractor's -0.15. Moving Hitch, Kingpin or the trailer's wheels shifts these together.
    /// </summary>
    public static VehicleDefinition EuroTruck() => new()
    {
        Name = "Hauler",
        Mode = 3,
        BodyStyle = "cabover",
        Color = "#e0e0e0",
        Body = new BoxPart { Size = new Vector3(2.4f, 1.0f, 5.6f), Center = new Vector3(0, 0.5f, 0.2f) },
        Cabin = new BoxPart { Size = new Vector3(2.4f, 2.0f, 1.9f), Center = new Vector3(0, 2.0f, 1.95f) },
        Mass = 7000,
        Wheels =
        [
            new() { Position = new Vector3(1.0f, -0.15f, 2.0f), Radius = 0.5f, Width = 0.35f, Steer = true },
            new() { Position = new Vector3(-1.0f, -0.15f, 2.0f), Radius = 0.5f, Width = 0.35f, Steer = true },
            new() { Position = new Vector3(1.0f, -0.15f, -1.6f), Radius = 0.5f, Width = 0.5f, Drive = true },
            new() { Position = new Vector3(-1.0f, -0.15f, -1.6f), Radius = 0.5f, Width = 0.5f, Drive = true },
        ],
        Suspension = new SuspensionDefinition { Travel = 0.3f, Stiffness = 143000, Damping = 16000 },
        Engine = new EngineDefinition { Force = 32000, Gears = [4.0f, 2.8f, 2.0f, 1.4f, 1.0f], ReverseSpeedKmh = 12 },
        BrakeForce = 60000,
        Grip = 1.0f,
        MaxSteerDegrees = 32,
        HighSpeedSteerDegrees = 8,
        AntiRoll = 60000,
        TopSpeedKmh = 90,
        BrakingDistance = 8,
        TurningCircle = 21,
        CameraMount = new Vector3(0, 4.5f, -12f),
        Hitch = new Vector3(0, 1.0f, -1.2f),
        Trailer = new TrailerDefinition
        {
            Color = "#b8b8c0",
            Body = new BoxPart { Size = new Vector3(2.5f, 1.2f, 10f), Center = new Vector3(0, 0.6f, 0) },
            Mass = 5000,
            Wheels =
            [
                new() { Position = new Vector3(1.0f, -1.335f, -3.2f), Radius = 0.5f, Width = 0.5f },
                new() { Position = new Vector3(-1.0f, -1.335f, -3.2f), Radius = 0.5f, Width = 0.5f },
                new() { Position = new Vector3(1.0f, -1.335f, -4.4f), Radius = 0.5f, Width = 0.5f },
                new() { Position = new Vector3(-1.0f, -1.335f, -4.4f), Radius = 0.5f, Width = 0.5f },
            ],
            Suspension = new SuspensionDefinition { Travel = 0.3f, Stiffness = 60000, Damping = 6500 },
            BrakeForce = 40000,
            Grip = 1.0f,
            Kingpin = new Vector3(0, -0.2f, 4.0f),
            LandingGear = new BoxPart { Size = new Vector3(2.0f, 1.7f, 0.3f), Center = new Vector3(0, -0.85f, 2.0f) },
        },
    };
}
