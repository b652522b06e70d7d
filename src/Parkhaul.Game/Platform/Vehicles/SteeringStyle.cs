namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>The steering styles of the settings panel, by their stored "ControlType" value.</summary>
public enum SteeringStyle
{
    Wheel = 0,
    Arrows = 1,
    Tilt = 2,
}
