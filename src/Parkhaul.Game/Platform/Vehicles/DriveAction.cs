namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>The driving actions a player may put on keys of their choosing.</summary>
public enum DriveAction
{
    Drive,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Trailer,
    Horn,
    Lights,
    Rewind,
    Camera,
}
