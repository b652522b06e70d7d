using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Game.Content.Vehicles;

namespace Parkhaul.Game.Content.Levels;

/// <summary>
/// The kind and length of a level's trailer. A kind or a length the game cannot build is not worth losing the level
/// over: it is named in a warning and the level gets the default, a box trailer of the tractor's own length.
/// </summary>
public static class TrailerChoice
{
    public static readonly string[] KindNames = ["box", "curtain", "tanker", "container"];

    public static TrailerKind KindOf(TrailerData trailer) => Array.IndexOf(KindNames, trailer.Kind) switch
    {
        1 => TrailerKind.Curtain,
        2 => TrailerKind.Tanker,
        3 => TrailerKind.Container,
        _ => TrailerKind.Box,
    };

    /// <summary>Puts a broken kind or length back to the default, with a warning naming <paramref name="source"/>.</summary>
    public static void Settle(TrailerData? trailer, string source)
    {
        if (trailer == null) return;
        if (Array.IndexOf(KindNames, trailer.Kind) < 0)
        {
            Log.Warning($"{source}: trailer.kind '{trailer.Kind}' is not one of {string.Join(", ", KindNames)}; the trailer is a box trailer.");
            trailer.Kind = KindNames[0];
        }
        if (trailer.Length is float length && !TrailerLayout.IsValidLength(length))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"{source}: trailer.length {length} is not from {TrailerLayout.MinLength} to {TrailerLayout.MaxLength} metres; the trailer has the tractor's own length."));
            trailer.Length = null;
        }
    }
}
