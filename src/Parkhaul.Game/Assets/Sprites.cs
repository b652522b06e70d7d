/*
 * Holds icon names as string constants and checks arbitrary strings against them. The constants
 * give callers a compile-time spelling, while the array repeats them so that code can enumerate or
 * validate names at run time. Nothing ties the two together, so a new icon needs both a constant
 * and an array entry.
 */
namespace Parkhaul.Game.Assets;

/// <summary>The icon names the host knows how to draw with vector shapes (no image files ship).</summary>
public static class Sprites
{
    /// <summary>
    /// Being const, these strings are compiled into each assembly that uses them, so changing one
    /// means rebuilding its users too.
    /// </summary>
    public const string ArrowLeft = "arrowLeft";
    public const string ArrowRight = "arrowRight";
    public const string ArrowUp = "arrowUp";
    public const string ArrowDown = "arrowDown";
    public const string Wheel = "wheel";
    public const string PedalGas = "pedalGas";
    public const string PedalBrake = "pedalBrake";
    public const string Handbrake = "handbrake";
    public const string LightOn = "lightOn";
    public const string LightOff = "lightOff";
    public const string MusicOn = "musicOn";
    public const string MusicOff = "musicOff";
    public const string SoundOn = "soundOn";
    public const string SoundOff = "soundOff";
    public const string Star = "star";
    public const string StarEmpty = "starEmpty";
    public const string Lock = "lock";
    public const string Chest = "chest";
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Restart = "restart";
    public const string Home = "home";
    public const string Next = "next";
    public const string Rewind = "rewind";
    public const string Camera = "camera";
    public const string Settings = "settings";
    public const string Close = "close";
    public const string Check = "check";
    public const string Horn = "horn";
    public const string Video = "video";
    public const string Cart = "cart";
    public const string Trophy = "trophy";
    public const string Circle = "circle";
    public const string Truck = "truck";
    public const string TurnLeft = "turnLeft";
    public const string TurnRight = "turnRight";

    /// <summary>
    /// IsKnown searches this list, so a constant left out of it would be reported as unknown.
    /// </summary>
    public static readonly string[] All =
    [
        ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Wheel, PedalGas, PedalBrake, Handbrake, LightOn, LightOff,
        MusicOn, MusicOff, SoundOn, SoundOff, Star, StarEmpty, Lock, Chest, Coin, Gem, Pause, Play, Restart, Home,
        Next, Rewind, Camera, Settings, Close, Check, Horn, Video, Cart, Trophy, Circle, Truck, TurnLeft, TurnRight,
    ];

    /// <summary>
    /// Linear, case-sensitive search: "star" is known, "Star" is not, and null gives false before
    /// the array is searched.
    /// </summary>
    public static bool IsKnown(string? name) => name != null && Array.IndexOf(All, name) >= 0;
}
