/*
 * Checks a loaded level against rules that JSON syntax cannot express and returns one English
 * message for the first broken rule, or null when they hold. FirstProblem tests the top-level
 * fields itself, then hands each section to a private helper that follows the same convention, so
 * the results chain with ?? and the first message ends the run. Messages carry the JSON field and,
 * for list entries, the index. The name arrays are the accepted spellings and are matched exactly,
 * so "Box" is not "box". Nothing here changes the level.
 */
using System.Globalization;
using System.Numerics;
using Parkhaul.Game.Platform.Sky;

namespace Parkhaul.Game.Content.Levels;

/// <summary>The rules a level file must keep beyond being valid JSON; the first broken rule is reported.</summary>
public static class LevelValidation
{
    /// <summary>
    /// The scenery kinds are appended to the four plain solids, so a name added to
    /// SceneryKinds.Names is accepted as an obstacle shape here too.
    /// </summary>
    public static readonly string[] Shapes = ["box", "cylinder", "cone", "sphere", .. Detail.SceneryKinds.Names];
    public static readonly string[] PickupKinds = ["gem1", "gem2", "gem3", "gem4", "star"];
    public static readonly string[] ZoneKinds = ["finish", "failure", "water"];
    public static readonly string[] PropKinds = ["barrier", "stoneTrap", "turntable", "spinner"];
    /// <summary>
    /// The empty string is a valid action in its own right; a null action is not found in the array
    /// and is refused.
    /// </summary>
    public static readonly string[] RouteActions = ["", "trailer", "stop", "hold", "rotate"];
    public static readonly string[] SpotFinishes = ["deliveryZone"];
    public static readonly string[] MarkerKinds = ["corner1", "corner2", "corner3", "corner4", "front", "back"];
    public static readonly string[] Seasons = ["spring", "summer", "autumn", "winter"];
    public static readonly string[] CloudShapes = ["none", "flat", "layered"];
    public static readonly string[] TimepassModes = ["none", "normal", "realtime"];

    /// <summary>The sky system's presets in their fixed order.</summary>
    public static readonly string[] WeatherPresets = WeatherNames.All;

    /// <summary>Cloud quality levels run from 0 to this.</summary>
    public const int HighestCloudQuality = 2;

    /// <summary>
    /// Returns null for a level that passes. Of the sections, Spawn, Route, FlyOver and Trailer are
    /// tested for null; the others, and the lists, are read directly and must be set before the
    /// call.
    /// </summary>
    public static string? FirstProblem(LevelData d)
    {
        if (string.IsNullOrWhiteSpace(d.Name)) return "\"name\" is missing";
        if (d.TargetCash < 0 || d.TargetStar < 0) return "targetCash and targetStar must not be negative";
        // The comparison is negated instead of written as <= 0 because a NaN fails every ordered
        // comparison: !(x > 0) turns it away, while x <= 0 would let it through. The same form is
        // used in the checks below.
        if (!(d.TimeoutSeconds > 0)) return "\"timeoutSeconds\" must be above 0";
        if (d.Spawn == null) return "\"spawn\" is missing";
        if (d.Route == null || d.Route.Points.Count == 0) return "\"route\" needs at least one point";
        if (!(d.Route.ArriveRadius > 0)) return "route \"arriveRadius\" must be above 0";
        if (d.FlyOver == null || d.FlyOver.Points.Count < 2) return "\"flyOver\" needs at least two points";
        if (!(d.FlyOver.Time > 0)) return "flyOver \"time\" must be above 0";
        // With four points, 0, 1 or 4 targets pass, while 2 or 3 are refused because they could
        // not be paired with the points.
        if (d.FlyOver.LookAt.Count > 1 && d.FlyOver.LookAt.Count != d.FlyOver.Points.Count)
            return "flyOver \"lookAt\" holds one target or one per point";
        if (!(d.Ground.Size.X > 0 && d.Ground.Size.Y > 0)) return "ground size must be above 0";

        // Each ?? runs its right side only while no problem has been found, so this order decides
        // which message wins: a bad road hides a bad pad. Route is safe to dereference here only
        // because of the null check above.
        string? p = Colour(d.Ground.Color, "ground")
                    ?? Boxes(d.Roads, "roads") ?? Boxes(d.Pads, "pads") ?? Boxes(d.Ramps, "ramps") ?? Boxes(d.Bumps, "bumps")
                    ?? Obstacles(d.Obstacles) ?? Light(d.Light) ?? Weather(d.Weather) ?? Route(d.Route)
                    ?? Spots(d.ParkingSpots) ?? Pickups(d.Pickups) ?? Zones(d.Zones) ?? Props(d.Props)
                    ?? Traffic(d.Traffic);
        if (p != null) return p;
        // The trailer is optional, and only its colour can refuse the level here. A bad kind or
        // length is put back to a default by TrailerChoice.Settle with a warning.
        if (d.Trailer != null) return Colour(d.Trailer.Color, "trailer");
        return null;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA" to channels 0..1; false for anything else.</summary>
    public static bool TryParseColour(string? text, out Vector4 rgba)
    {
        // The out value is opaque white whenever the method returns false.
        rgba = Vector4.One;
        if (text == null || text.Length is not (7 or 9) || text[0] != '#') return false;
        // AllowHexSpecifier takes bare hex digits only, so signs and spaces fail. Eight digits
        // just fill the uint.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits are moved up one byte and given full alpha, so both forms end as RRGGBBAA:
        // #3F7FD0 becomes 0x3F7FD0FF.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        // Red is the top byte and alpha the lowest; dividing by 255 maps 0xFF to exactly 1 and
        // 0x80 to about 0.502.
        rgba = new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    private static string? Colour(string? text, string where) =>
        TryParseColour(text, out _) ? null : $"{where}: colour '{text}' is not #RRGGBB or #RRGGBBAA";

    /// <summary>
    /// A NaN component fails its comparison and is reported as well.
    /// </summary>
    private static string? Positive(Vector3 size, string where) =>
        size.X > 0 && size.Y > 0 && size.Z > 0 ? null : $"{where}: every size must be above 0";

    private static string? Boxes(List<BoxData> list, string field)
    {
        for (int i = 0; i < list.Count; i++)
        {
            // Gives the entry's place in the file, counted from 0, such as roads[2].
            string where = $"{field}[{i}]";
            string? p = Positive(list[i].Size, where) ?? Colour(list[i].Color, where);
            if (p != null) return p;
        }
        return null;
    }

    private static string? Obstacles(List<ObstacleData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ObstacleData o = list[i];
            string where = $"obstacles[{i}]";
            if (Array.IndexOf(Shapes, o.Shape) < 0) return $"{where}: shape '{o.Shape}' is not one of {string.Join(", ", Shapes)}";
            // Style may be left out; only a name that is given has to be known.
            if (o.Style != null && Array.IndexOf(Detail.ObstacleStyles.Names, o.Style) < 0)
                return $"{where}: style '{o.Style}' is not one of {string.Join(", ", Detail.ObstacleStyles.Names)}";
            string? p = Positive(o.Size, where) ?? Colour(o.Color, where);
            if (p != null) return p;
            // Mass is tested for dynamic obstacles only, so a fixed one may keep any value.
            if (o.Dynamic && !(o.Mass > 0)) return $"{where}: a dynamic obstacle needs a mass above 0";
            if (string.IsNullOrEmpty(o.Tag)) return $"{where}: the tag must not be empty";
        }
        return null;
    }

    /// <summary>
    /// The last three rules are turned into null or a message so that they fit the same ?? chain.
    /// Their parentheses are needed, since ?? binds tighter than ?: and would otherwise swallow the
    /// conditions. Zero fog density and zero sun intensity are accepted.
    /// </summary>
    private static string? Light(LightData l) =>
        Colour(l.AmbientSky, "light.ambientSky") ?? Colour(l.AmbientEquator, "light.ambientEquator")
        ?? Colour(l.AmbientGround, "light.ambientGround") ?? Colour(l.SunColor, "light.sunColor")
        ?? Colour(l.FogColor, "light.fogColor") ?? Colour(l.SkyZenith, "light.skyZenith")
        ?? Colour(l.SkyHorizon, "light.skyHorizon") ?? Colour(l.SkyNadir, "light.skyNadir")
        ?? (l.SunDirection.LengthSquared() > 0 ? null : "light.sunDirection must not be zero")
        ?? (l.FogDensity >= 0 ? null : "light.fogDensity must not be negative")
        ?? (l.SunIntensity >= 0 ? null : "light.sunIntensity must not be negative");

    private static string? Weather(WeatherData w)
    {
        if (Array.IndexOf(WeatherPresets, w.StartingWeather) < 0)
            return $"weather.startingWeather '{w.StartingWeather}' is not one of {string.Join(", ", WeatherPresets)}";
        if (Array.IndexOf(Seasons, w.Season) < 0) return $"weather.season '{w.Season}' is not one of {string.Join(", ", Seasons)}";
        // Both ends count, so 0 and 24 pass; NaN matches neither pattern and is refused.
        if (!(w.StartDayTime is >= 0 and <= 24)) return "weather.startDayTime is an hour from 0 to 24";
        // Infinity is above 0, so it needs the separate finite test.
        if (!(w.DayLengthInMinutes > 0) || !float.IsFinite(w.DayLengthInMinutes))
            return "weather.dayLengthInMinutes must be above 0";
        if (Array.IndexOf(CloudShapes, w.CloudShape) < 0)
            return $"weather.cloudShape '{w.CloudShape}' is not one of {string.Join(", ", CloudShapes)}";
        // The message spells out the three levels by hand and has to change together with
        // HighestCloudQuality.
        if (w.CloudQuality is < 0 or > HighestCloudQuality)
            return $"weather.cloudQuality {w.CloudQuality} is not 0 (low), 1 (medium) or 2 (high)";
        if (Array.IndexOf(TimepassModes, w.TimepassMode) < 0)
            return $"weather.timepassMode '{w.TimepassMode}' is not one of {string.Join(", ", TimepassModes)}";
        return null;
    }

    private static string? Route(RouteData r)
    {
        for (int i = 0; i < r.Points.Count; i++)
        {
            RoutePointData pt = r.Points[i];
            // The list is written out here instead of joined from RouteActions so that the empty
            // action shows as "". A new action must be added in both places.
            if (Array.IndexOf(RouteActions, pt.Action) < 0)
                return $"route.points[{i}]: action '{pt.Action}' is not one of \"\", trailer, stop, hold, rotate";
            if (!(pt.Speed > 0)) return $"route.points[{i}]: speed must be above 0";
            if (pt.HoldSeconds < 0) return $"route.points[{i}]: holdSeconds must not be negative";
            if (!(pt.Heading >= -360 && pt.Heading <= 360)) return $"route.points[{i}]: heading is degrees from -360 to 360";
        }
        return null;
    }

    private static string? Spots(List<ParkingSpotData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ParkingSpotData s = list[i];
            string where = $"parkingSpots[{i}]";
            // A spot's size has only two components to test, so the Vector3 helper Positive does
            // not fit.
            if (!(s.Size.X > 0 && s.Size.Y > 0)) return $"{where}: size must be above 0";
            if (s.ParkingNo < 0) return $"{where}: parkingNo must not be negative";
            if (Array.IndexOf(SpotFinishes, s.Finish) < 0) return $"{where}: finish '{s.Finish}' is not one of {string.Join(", ", SpotFinishes)}";
            string? p = Colour(s.Color, where);
            if (p != null) return p;
            foreach (MarkerData m in s.Markers)
            {
                if (Array.IndexOf(MarkerKinds, m.Kind) < 0) return $"{where}: marker kind '{m.Kind}' is not one of {string.Join(", ", MarkerKinds)}";
                // Marker problems are reported under the spot's index, without the marker's own.
                p = Positive(m.Size, where);
                if (p != null) return p;
            }
        }
        return null;
    }

    private static string? Pickups(List<PickupData> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (Array.IndexOf(PickupKinds, list[i].Kind) < 0)
                return $"pickups[{i}]: kind '{list[i].Kind}' is not one of {string.Join(", ", PickupKinds)}";
        return null;
    }

    private static string? Zones(List<ZoneData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (Array.IndexOf(ZoneKinds, list[i].Kind) < 0)
                return $"zones[{i}]: kind '{list[i].Kind}' is not one of {string.Join(", ", ZoneKinds)}";
            string? p = Positive(list[i].Size, $"zones[{i}]");
            if (p != null) return p;
        }
        return null;
    }

    private static string? Props(List<PropData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            PropData prop = list[i];
            string where = $"props[{i}]";
            if (Array.IndexOf(PropKinds, prop.Kind) < 0)
                return $"{where}: kind '{prop.Kind}' is not one of {string.Join(", ", PropKinds)}";
            string? p = Positive(prop.Size, where) ?? Colour(prop.Color, where);
            if (p != null) return p;
            // From here on, fields are tested only for the kind that needs them; a barrier is done
            // after kind, size and colour.
            if (prop.Kind == "spinner")
            {
                if (!float.IsFinite(prop.Speed)) return $"{where}: speed must be a number";
                // The squared length is tested for being finite too: a component of 1e20 is finite
                // itself, but its square overflows a float to infinity. Such a dir gets the same
                // message as a zero one.
                if (!(prop.Dir.LengthSquared() > 0) || !float.IsFinite(prop.Dir.LengthSquared())) return $"{where}: dir must not be zero";
            }
            if (prop.Kind == "turntable" && !(prop.Diameter > 0 && prop.Diameter < 100))
                return $"{where}: diameter must be above 0 and below 100";
            if (prop.Kind == "stoneTrap")
            {
                if (prop.Stones.Count == 0) return $"{where}: a stoneTrap needs at least one stone";
                if (!(prop.Mass > 0) || !float.IsFinite(prop.Mass)) return $"{where}: mass must be above 0";
                // Stones are treated as balls half a StoneSize in radius. The size check above has
                // already made sure the volume is a real box.
                for (int k = 0; k < prop.Stones.Count; k++)
                    if (InsideVolume(prop, prop.Stones[k], Factories.PropFactory.StoneSize / 2))
                        return $"{where}: stones[{k}] lies inside the trap's volume and would set it off at once";
            }
        }
        return null;
    }

    /// <summary>A ball of <paramref name="radius"/> at a level point touches the prop's box volume.</summary>
    private static bool InsideVolume(PropData prop, Vector3 point, float radius)
    {
        const float k = MathF.PI / 180f;
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(prop.Rotation.Y * k, prop.Rotation.X * k, prop.Rotation.Z * k);
        // Undoing the prop's rotation brings the offset into the box's own axes, and Abs folds the
        // eight corners into one, so a single comparison per axis is enough.
        Vector3 local = Vector3.Abs(Vector3.Transform(point - prop.Position, Quaternion.Inverse(rotation)));
        // Growing the box by the radius lets the ball be tested as a point. For a size of 4 and a
        // radius of 0.5 the limit is 2.5: 2.4 is inside, exactly 2.5 is not. Near corners the
        // grown box reaches slightly past true contact.
        Vector3 half = prop.Size / 2 + new Vector3(radius);
        return local.X < half.X && local.Y < half.Y && local.Z < half.Z;
    }

    private static string? Traffic(List<TrafficRouteData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            // One point gives no stretch to drive along. Zero cars is accepted below.
            if (list[i].Points.Count < 2) return $"traffic[{i}]: a route needs at least two points";
            if (!(list[i].Speed > 0)) return $"traffic[{i}]: speed must be above 0";
            if (list[i].Cars < 0) return $"traffic[{i}]: cars must not be negative";
        }
        return null;
    }
}
