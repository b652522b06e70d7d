using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// Speed (km/h) and gear of the vehicle at <see cref="GlobalConstant.CarIndex"/>, looked up every frame and
/// written into the labels only when a shown value changes (from cached texts: nothing is built per frame).
/// </summary>
public sealed class DrivingDisplay : Component
{
    private const int MaxShownSpeed = 399;
    private static readonly string[] SpeedTexts = BuildSpeedTexts();
    private static readonly string[] GearTexts = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The vehicles of the scene; <see cref="GlobalConstant.CarIndex"/> picks the shown one.</summary>
    public GameObject[] Vehicles = [];
    public Label? SpeedLabel;
    public Label? GearLabel;

    private int shownSpeed = -1;
    private int shownGear = int.MinValue;

    public int Speed { get; private set; }
    public int Gear { get; private set; }

    public override void OnCloned(CloneMap map)
    {
        var copies = new GameObject[Vehicles.Length];
        for (int i = 0; i < Vehicles.Length; i++) copies[i] = map.Remap(Vehicles[i])!;
        Vehicles = copies;
        SpeedLabel = map.Remap(SpeedLabel);
        GearLabel = map.Remap(GearLabel);
    }

    public override void Update()
    {
        int index = GlobalConstant.CarIndex;
        GameObject? go = index >= 0 && index < Vehicles.Length ? Vehicles[index] : null;
        RaycastVehicle? v = go?.GetComponent<RaycastVehicle>();
        if (v == null) return;
        Speed = Math.Clamp((int)MathF.Round(v.SpeedKmh), 0, MaxShownSpeed);
        Gear = v.Gear;
        if (Speed != shownSpeed && SpeedLabel != null)
        {
            SpeedLabel.Text = SpeedTexts[Speed];
            shownSpeed = Speed;
        }
        if (Gear != shownGear && GearLabel != null)
        {
            GearLabel.Text = GearTexts[Math.Clamp(Gear + 1, 0, GearTexts.Length - 1)];
            shownGear = Gear;
        }
    }

    /// <summary>"0 km/h" .. "399 km/h", made once.</summary>
    private static string[] BuildSpeedTexts()
    {
        var texts = new string[MaxShownSpeed + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " km/h";
        return texts;
    }
}
