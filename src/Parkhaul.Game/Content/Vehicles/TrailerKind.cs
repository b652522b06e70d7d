namespace Parkhaul.Game.Content.Vehicles;

/// <summary>The body a semi-trailer carries; a level picks one for its trailer.</summary>
public enum TrailerKind
{
    Box,
    Curtain,
    Tanker,
    Container,
}
