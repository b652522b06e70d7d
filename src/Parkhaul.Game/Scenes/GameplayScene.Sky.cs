using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Sky;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Scenes;

// The sky over every level of the play scene, and the rain each vehicle carries.
public static partial class GameplayScene
{
    /// <summary>The scene's one sky system "Sky", with the source its thunder plays from.</summary>
    private static SkySystem BuildSky(GameEngine e)
    {
        GameObject sky = e.CreateObject("Sky", (GameObject?)null);
        sky.AddComponent(new AudioSource { Volume = 0.9f });
        return sky.AddComponent(new SkySystem { Thunder = ThunderSound.Clip });
    }

    /// <summary>
    /// The vehicle's rain effect "rain" (off until a rainy level asks for it) sized to the vehicle's body, and the
    /// switch that serves the level's request in the vehicle's physics step.
    /// </summary>
    private static void AddRain(GameEngine e, GameObject vehicle, VehicleDefinition def)
    {
        GameObject rain = e.CreateObject("rain", vehicle);
        rain.SetActive(false);
        BoxPart body = def.Body;
        float ground = 0f;
        foreach (WheelDefinition w in def.Wheels) ground = MathF.Min(ground, w.Position.Y - w.Radius);
        rain.AddComponent(new VehicleRainEffect
        {
            TopSize = new Vector2(body.Size.X * 0.9f, body.Size.Z * 0.9f),
            TopHeight = body.Center.Y + body.Size.Y / 2 + 0.02f,
            GroundHeight = ground,
            GroundSize = new Vector2(body.Size.X + 5f, body.Size.Z + 5f),
            Vehicle = vehicle.GetComponent<RaycastVehicle>(),
        });
        // The vehicle's rewind recorder switches it on when the level asks for rain.
    }
}
