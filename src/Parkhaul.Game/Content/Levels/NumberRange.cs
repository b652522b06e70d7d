using System.Globalization;
using System.Numerics;

namespace Parkhaul.Game.Content.Levels;

/// <summary>
/// Range checks for the numbers of the content files, each naming the field by its JSON path. A number out of
/// its range is refused at load: far out of range, it ends the physics step or a timer that never runs out.
/// </summary>
public static class NumberRange
{
    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static string? Within(float value, float min, float max, string path) =>
        value >= min && value <= max ? null : $"{path} is {Show(value)}; it must be from {Show(min)} to {Show(max)}";

    /// <summary>A number above 0, up to <paramref name="max"/>.</summary>
    public static string? Positive(float value, float max, string path) =>
        value > 0 && value <= max ? null : $"{path} is {Show(value)}; it must be above 0 and at most {Show(max)}";

    public static string? Within(int value, int min, int max, string path) =>
        value >= min && value <= max ? null : $"{path} is {value}; it must be from {min} to {max}";

    /// <summary>Every component from -<paramref name="limit"/> to <paramref name="limit"/>.</summary>
    public static string? Within(Vector3 v, float limit, string path) =>
        Within(v.X, -limit, limit, path + "[0]") ?? Within(v.Y, -limit, limit, path + "[1]")
        ?? Within(v.Z, -limit, limit, path + "[2]");

    /// <summary>Every component above 0, up to <paramref name="max"/>.</summary>
    public static string? Positive(Vector3 v, float max, string path) =>
        Positive(v.X, max, path + "[0]") ?? Positive(v.Y, max, path + "[1]") ?? Positive(v.Z, max, path + "[2]");

    public static string? Positive(Vector2 v, float max, string path) =>
        Positive(v.X, max, path + "[0]") ?? Positive(v.Y, max, path + "[1]");

    public static string? Within(IReadOnlyList<Vector3> points, float limit, string path)
    {
        for (int i = 0; i < points.Count; i++)
        {
            string? p = Within(points[i], limit, $"{path}[{i}]");
            if (p != null) return p;
        }
        return null;
    }

    private static string Show(float f) => f.ToString("G6", CultureInfo.InvariantCulture);
}
