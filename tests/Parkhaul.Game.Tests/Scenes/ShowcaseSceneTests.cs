/*
 * Builds the showcase yard without a window and proves that the shipped vehicles of all modes are
 * inside the camera's picture, rest on the ground and have a shadow. It rebuilds the camera's
 * projection by hand and projects each vehicle's position through it.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Play.Shadows;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Scenes;

[Collection(ProcessStateCollection.Name)]
public sealed class ShowcaseSceneTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance per test, so process-wide state is reset before
    /// and after each one.
    /// </summary>
    public ShowcaseSceneTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void EveryShippedVehicleStandsInTheYardInTheCamerasViewWithItsShadow()
    {
        var engine = new GameEngine(randomSeed: 1) { RethrowHandlerExceptions = true };
        ShowcaseScene.Build(engine);
        // The frames give the vehicles time to settle before height and shadow are read.
        new HeadlessHost(engine).RunFrames(90);

        Camera camera = engine.Find(ShowcaseScene.CameraName)!.GetComponent<Camera>()!;
        Transform ct = camera.Transform;
        Matrix4x4 viewProjection = Matrix4x4.CreateLookAt(ct.Position, ct.Position + ct.Forward, ct.Up)
                                   * Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, 16f / 9f, 0.3f, 700f);
        int vehicles = 0;
        for (int mode = LevelModes.Monster; mode <= LevelModes.EuroTruck; mode++)
        {
            foreach (VehicleDefinition def in VehicleCatalog.Shipped.ForMode(mode))
            {
                GameObject vehicle = engine.Find(def.Name)!;
                Assert.True(vehicle.ActiveInHierarchy, def.Name);
                Vector4 clip = Vector4.Transform(new Vector4(vehicle.Transform.Position, 1), viewProjection);
                Vector2 ndc = new Vector2(clip.X, clip.Y) / clip.W;
                // W must be checked too: a point behind the camera with X -1 and W -2 divides to
                // 0.5 and would seem visible. The 0.95 limit keeps a small margin to the picture's
                // edge.
                Assert.True(clip.W > 0 && MathF.Abs(ndc.X) < 0.95f && MathF.Abs(ndc.Y) < 0.95f, $"{def.Name} is out of the picture at {ndc}");
                Assert.InRange(vehicle.Transform.Position.Y, 0f, 3f);   // stood still on the yard
                BlobShadow shadow = vehicle.GetComponent<BlobShadow>()!;
                Assert.True(shadow.OnGround, $"{def.Name} casts no shadow");
                if (def.Trailer != null) Assert.NotNull(engine.Find(def.Name + "Trailer"));
                vehicles++;
            }
        }
        // Without this count, an empty catalogue would skip the loops and pass.
        Assert.True(vehicles >= 9, $"only {vehicles} vehicles");
    }
}
