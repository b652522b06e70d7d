namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// The game's hook into the trailer control: called each time a press turns the attach request on, whether or
/// not a trailer was in reach. The Euro-truck level points it at its own coupling handler.
/// </summary>
public static class TrailerControl
{
    public static Action? TrailerAttachHook;

    internal static void Reset() => TrailerAttachHook = null;
}
