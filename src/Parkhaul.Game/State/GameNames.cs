namespace Parkhaul.Game.State;

/// <summary>
/// Tags that the game's components look for. They are interface (level files, scripts and bug reports use them),
/// so each is spelled exactly once, here.
/// </summary>
public static class Tags
{
    /// <summary>The vehicle the player drives (its root object).</summary>
    public const string Player = "Player";
    /// <summary>The solid body of a vehicle or trailer, the part that counts for parking and hits.</summary>
    public const string Body = "collider";
    /// <summary>Front and rear bumper volumes that a parking spot's markers look for.</summary>
    public const string Front = "front";
    public const string Back = "back";
    /// <summary>Things a vehicle may touch without it counting as a hit (ground, track, ramps, bumps).</summary>
    public const string StopCollider = "stopCollider";
    /// <summary>The level's intro sequence object.</summary>
    public const string Intro = "gameObject";
    /// <summary>The intro fly-over's camera path.</summary>
    public const string CameraMovement = "CameraMovement";
    public const string Trailer = "trailer";
    /// <summary>The road traffic's vehicles; running into one is a hit like any other.</summary>
    public const string Traffic = "traffic";
    public const string Water = "water";
    public const string Star = "star";
    public const string Finish = "finish";
    public const string Failed = "failed";
}

/// <summary>The game's scene names, as scene loads and scripts spell them.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";
    public const string Gameplay = "gameplay";
}

/// <summary>Stored keys of the player's settings that live outside the progress store.</summary>
public static class SettingKeys
{
    /// <summary>The steering style: 0 on-screen wheel, 1 arrow buttons, 2 tilt.</summary>
    public const string ControlType = "ControlType";
}
