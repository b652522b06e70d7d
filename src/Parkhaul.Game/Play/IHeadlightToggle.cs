namespace Parkhaul.Game.Play;

/// <summary>The vehicle's rewind recorder, which also owns the headlight and its button sprite.</summary>
public interface IHeadlightToggle
{
    void ToggleLight();
}
