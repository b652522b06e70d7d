using Parkhaul.Engine;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

/// <summary>Counts the trailer control's presses that turn the attach request on.</summary>
public sealed class CountingTrailerListener : Component, ITrailerControlListener
{
    public int Presses { get; private set; }

    public void TrailerControlPressed() => Presses++;
}
