namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// A component of the scene that wants to know when the trailer control turns the attach request on, whether or
/// not a trailer was in reach (the Euro-truck level reveals its delivery stage then). The driving input finds it
/// through the engine at each press.
/// </summary>
public interface ITrailerControlListener
{
    void TrailerControlPressed();
}
