namespace Parkhaul.Game.Objectives;

/// <summary>Which bumper flag of a spot a bumper volume drives.</summary>
public enum TriggerType
{
    Front = 0,
    Back = 1,
}
