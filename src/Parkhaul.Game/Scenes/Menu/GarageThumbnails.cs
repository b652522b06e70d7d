using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// A picture of each garage vehicle for its thumbnail, drawn from its own model: a copy of the model stands in a
/// small studio far below the menu's world with a camera that draws it into a texture once.
/// </summary>
public static class GarageThumbnails
{
    public const int Width = 240;
    public const int Height = 160;

    private const float FieldOfView = 30f;

    // Drawn on the first frame and then practically never again: the model does not move.
    private const int RefreshEveryFrames = 1_000_000;

    /// <summary>Far below the yard and the showrooms, out of reach of their cameras, and well apart from each other.</summary>
    private static Vector3 StudioOrigin(int mode, int index) => new(100f * index, -2000f, 300f * mode);

    public static RenderTexture Build(GameEngine engine, GarageVehicle vehicle, int mode, int index)
    {
        var picture = new RenderTexture("garageThumbnail" + mode + "_" + index, Width, Height)
        {
            RefreshEveryFrames = RefreshEveryFrames,
        };
        GameObject studio = engine.CreateObject("thumbnailStudio" + mode + "_" + index);
        studio.Transform.LocalPosition = StudioOrigin(mode, index);
        GameObject model = vehicle.BuildModel(engine, studio.Transform);
        model.Transform.LocalPosition -= new Vector3(0, 0, vehicle.Middle);

        // Three-quarters from the front, far enough that the whole vehicle fits the picture's width.
        float reach = ShowroomFraming.ReachOf(vehicle.Length);
        float tanHalfWidth = MathF.Tan(FieldOfView * MathF.PI / 360f) * Width / Height;
        float distance = reach / tanHalfWidth * 1.1f + 1f;
        Vector3 target = studio.Transform.LocalPosition + new Vector3(0, 1f, 0);
        Vector3 eye = target + Vector3.Normalize(new Vector3(0.9f, 0.45f, 1f)) * distance;
        GameObject cameraObject = engine.CreateObject("thumbnailCamera", studio);
        cameraObject.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(target - eye));
        cameraObject.AddComponent(new Camera
        {
            TargetTexture = picture,
            FieldOfView = FieldOfView,
            NearClip = 0.5f,
            FarClip = distance + reach + 5f,
            Fog = false,
            DrawSky = false,
            // The thumbnail card's own colour, so that the picture's edge does not show.
            BackgroundColor = MenuWidgets.CardColor,
        });
        return picture;
    }
}
