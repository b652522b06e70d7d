/*
 * Checks how vehicles look: each body style builds within a drawing budget, unknown styles fall
 * back, wheels follow the physics and lamps follow the controls. VehicleModel.For turns a
 * definition into meshes. Vehicles placed on a VehicleTrack carry those meshes as renderers, and
 * the tests read them from the game objects. Lamp tests step the track after each change of
 * control, then compare the material's emission through Glow with the constants in VehicleLights.
 * Matching on a second vehicle shows that state does not leak between them.
 */
using System.Numerics;
using System.Text.Json;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Content.Vehicles.Models;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Tests.Content;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

public sealed class VehicleLooksTests
{
    // What one vehicle may cost to draw: every renderer under it is a draw of its own.
    private const int DrawBudget = 24;
    /// <summary>
    /// Summed over all the vehicle's renderers, wheels included, so a finer wheel mesh counts once
    /// for each wheel.
    /// </summary>
    private const int TriangleBudget = 9000;

    /// <summary>
    /// Takes the names from BodyStyles, so a style added there is tested without a change here.
    /// </summary>
    public static TheoryData<int, string> EveryStyle()
    {
        var data = new TheoryData<int, string>();
        for (int mode = 1; mode <= 3; mode++)
            foreach (string style in BodyStyles.Names(mode)) data.Add(mode, style);
        return data;
    }

    /// <summary>A fresh copy of the mode's built-in vehicle in the given style (a fresh definition builds afresh).</summary>
    private static VehicleDefinition InStyle(int mode, string style)
    {
        VehicleDefinition def = BuiltInVehicles.For(mode);
        def.BodyStyle = style;
        return def;
    }

    [Theory]
    [MemberData(nameof(EveryStyle))]
    public void EveryStyleBuildsAWholeVehicleWithinItsBudget(int mode, string style)
    {
        var track = new VehicleTrack();
        VehicleDefinition def = InStyle(mode, style);
        RaycastVehicle v = track.Place(def, Vector3.Zero);
        VehicleModel model = VehicleModel.For(def);
        // An unknown style is replaced by the mode's first, so this proves that the requested one
        // was really built.
        Assert.Equal(style, model.Style);

        Assert.NotNull(model.Body);
        Assert.NotNull(model.HeadLamps);
        Assert.NotNull(model.TailLamps);
        Assert.NotNull(model.ReverseLamps);
        // The buggy is the one style allowed to have no glass.
        if (style != "buggy") Assert.NotNull(model.Glass);

        var renderers = new List<MeshRenderer>();
        v.GameObject.GetComponentsInChildren(renderers);
        Assert.InRange(renderers.Count, 1, DrawBudget);
        Assert.InRange(renderers.Sum(r => r.Mesh.TriangleCount), 1, TriangleBudget);

        // nothing strays far from the vehicle's own boxes, and every face has a proper normal
        Vector3 low = Vector3.Min(def.Body.Center - def.Body.Size / 2f, def.Cabin.Center - def.Cabin.Size / 2f) - new Vector3(1.2f);
        Vector3 high = Vector3.Max(def.Body.Center + def.Body.Size / 2f, def.Cabin.Center + def.Cabin.Size / 2f) + new Vector3(1.2f);
        foreach (WheelDefinition w in def.Wheels)
        {
            // a spinning wheel's box turns with it
            var round = new Vector3(w.Width, w.Radius * 1.5f, w.Radius * 1.5f);
            low = Vector3.Min(low, w.Position - round);
            // Upwards the suspension travel is added, because a compressed spring lifts the wheel
            // relative to the body.
            high = Vector3.Max(high, w.Position + round + Vector3.UnitY * def.Suspension.Travel);
        }
        foreach (MeshRenderer r in renderers)
        {
            foreach (Vector3 n in r.Mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
            foreach (Vector3 p in new[] { r.Mesh.BoundsMin, r.Mesh.BoundsMax })
            {
                // Row vectors multiply from the left, so the point goes from mesh to world and
                // then back into the vehicle's own space. That makes the check independent of
                // where the vehicle stands or leans.
                Vector3 local = Vector3.Transform(p, r.WorldMatrix * Inverse(v.Transform.LocalToWorld));
                // Clamp returns the point unchanged only if it lies within the limits on all three
                // axes.
                Assert.True(Vector3.Clamp(local, low, high) == local, $"{r.Mesh.Name} reaches out to {local}");
            }
        }
    }

    [Theory]
    [InlineData(1, "sedan")]
    [InlineData(2, "")]
    [InlineData(3, "Cabover")]
    public void AMissingOrUnknownStyleIsDrawnAsTheModesFirstWithALogLine(int mode, string style)
    {
        using var log = new LogCapture();
        VehicleDefinition def = InStyle(mode, style);
        // A name of its own lets the search below pick out this case's line among whatever else
        // was logged.
        def.Name = "Oddity" + mode;
        VehicleModel model = VehicleModel.For(def);
        Assert.Equal(BodyStyles.Names(mode)[0], model.Style);
        // Held locked during the search because tests of other classes may log from other threads
        // at the same time, and a list that changes breaks its enumeration.
        lock (log.Lines) Assert.Contains(log.Lines, l => l.Message.Contains("Oddity" + mode) && l.Message.Contains(model.Style));
    }

    [Fact]
    public void EveryShippedVehicleNamesAStyleOfItsMode()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "content", VehicleCatalog.FileName))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        string path = Path.Combine(dir, "content", VehicleCatalog.FileName);
        var shipped = VehicleCatalog.Load(path);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (JsonElement v in doc.RootElement.GetProperty("vehicles").EnumerateArray())
        {
            string name = v.GetProperty("name").GetString()!;
            Assert.True(v.TryGetProperty("bodyStyle", out JsonElement style), $"{name} has no bodyStyle");
            Assert.Contains(style.GetString(), BodyStyles.Names(v.GetProperty("mode").GetInt32()));
        }
        foreach (VehicleDefinition def in shipped.ForMode(1).Concat(shipped.ForMode(2)).Concat(shipped.ForMode(3)))
            Assert.Equal(def.BodyStyle, VehicleModel.For(def).Style);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void DrawnWheelsFollowThePhysicsWheels(int mode)
    {
        var track = new VehicleTrack();
        RaycastVehicle v = track.Place(BuiltInVehicles.For(mode), Vector3.Zero);
        track.Seconds(1f);
        v.Steer = 1f;
        v.Throttle = 0.6f;
        // Steering and driving together give the wheels both a steer and a spin angle, so the
        // rotation check below has something to compare.
        track.Seconds(1.5f);
        foreach (VehicleWheel w in v.Wheels)
        {
            // the tyre sits on the object the physics spins and steers, and the rim rides along inside it
            GameObject visual = w.Visual!;
            Assert.NotNull(visual.GetComponent<MeshRenderer>());
            Assert.NotNull(visual.FindChild("rim")?.GetComponent<MeshRenderer>());
            // A compressed spring raises the wheel towards the body: mounted at Y -0.5 and
            // compressed by 0.1, it is drawn at -0.4.
            Assert.Equal(w.Position.Y + w.Compression, visual.Transform.LocalPosition.Y, 3);
            Assert.True(w.Compression > 0.01f, "the springs carry the vehicle");
            // The right-hand factor acts first, so the wheel spins about its axle and is then
            // steered about the vertical. Swapped, a steered wheel would wobble as it rolls.
            Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle);
            // Abs is needed because a quaternion and its negative are the same rotation. The bound
            // allows about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, visual.Transform.LocalRotation)) > 0.9999f);
        }
        // Guards against a vacuous pass: if no wheel steered, the comparison above would test spin
        // alone.
        Assert.Contains(v.Wheels, w => MathF.Abs(w.SteerAngle) > 0.1f);

        // a monster truck's axles stay between their wheels as the springs work
        var axles = new List<AxleFollower>();
        v.GameObject.GetComponentsInChildren(axles);
        Assert.Equal(mode == 1 ? 2 : 0, axles.Count);
        foreach (AxleFollower axle in axles)
        {
            Vector3 middle = (axle.Left!.Transform.LocalPosition + axle.Right!.Transform.LocalPosition) / 2f;
            Assert.True(Vector3.Distance(middle, axle.Transform.LocalPosition) < 1e-3f);
        }
    }

    [Fact]
    public void LampsGlowForTheHeadlightsBrakingAndReversingOfTheirOwnVehicleOnly()
    {
        var track = new VehicleTrack();
        VehicleDefinition def = BuiltInVehicles.For(2);
        RaycastVehicle v = track.Place(def, Vector3.Zero);
        // Built from the same definition on purpose, so lamps sharing one material would light up
        // on both vehicles.
        RaycastVehicle other = track.Place(def, new Vector3(10, 0, 0));
        // The light comes switched off, as the black lamps below confirm, and its active state is
        // what the head and tail lamps follow.
        GameObject headLight = Headlights.Add(track.Engine, v.GameObject, def);
        Headlights.Add(track.Engine, other.GameObject, def);
        VehicleLights lights = v.GetComponent<VehicleLights>()!, otherLights = other.GetComponent<VehicleLights>()!;
        track.Seconds(1f);
        Assert.Equal(Color.Black, Glow(lights.HeadLamps));
        Assert.Equal(Color.Black, Glow(lights.TailLamps));
        Assert.Equal(Color.Black, Glow(lights.ReverseLamps));

        headLight.SetActive(true);
        track.Seconds(0.1f);
        Assert.Equal(VehicleLights.HeadGlow, Glow(lights.HeadLamps));
        Assert.Equal(VehicleLights.TailDim, Glow(lights.TailLamps));
        Assert.Equal(Color.Black, Glow(otherLights.HeadLamps));

        v.Throttle = 1f;
        // Builds up enough speed that the vehicle is still rolling forwards through the short
        // braking checks that follow.
        track.Seconds(1.5f);
        v.Throttle = 0f;
        v.Brake = 1f;
        track.Seconds(0.1f);
        Assert.Equal(VehicleLights.TailBright, Glow(lights.TailLamps));
        Assert.Equal(Color.Black, Glow(otherLights.TailLamps));

        // the pedal held back stops it first (braking), then backs it up in reverse
        v.Brake = 0f;
        v.Throttle = -1f;
        track.Seconds(0.1f);
        Assert.Equal(VehicleLights.TailBright, Glow(lights.TailLamps));
        // Time to stop and then gather speed backwards. The tail lamps drop from bright to dim and
        // not to black, because the headlights are still on.
        track.Seconds(3f);
        Assert.True(v.ForwardSpeed < -0.5f);
        Assert.Equal(VehicleLights.ReverseGlow, Glow(lights.ReverseLamps));
        Assert.Equal(VehicleLights.TailDim, Glow(lights.TailLamps));
        Assert.Equal(Color.Black, Glow(otherLights.ReverseLamps));

        headLight.SetActive(false);
        // Forward throttle for 3 s ends the reversing, so both the headlights and the reverse
        // lamps must go dark.
        v.Throttle = 1f;
        track.Seconds(3f);
        Assert.Equal(Color.Black, Glow(lights.HeadLamps));
        Assert.Equal(Color.Black, Glow(lights.ReverseLamps));
    }

    [Fact]
    public void ACopiedVehicleGlowsOnItsOwn()
    {
        var track = new VehicleTrack();
        VehicleDefinition def = BuiltInVehicles.For(3);
        RaycastVehicle v = track.Place(def, Vector3.Zero);
        Headlights.Add(track.Engine, v.GameObject, def);
        // Copied after the headlights were added, so the lamps' references have to be moved over
        // to the copy's own objects.
        GameObject copy = track.Engine.Instantiate(v.GameObject, null, new Vector3(20, 1, 0));
        VehicleLights lights = v.GetComponent<VehicleLights>()!, copied = copy.GetComponent<VehicleLights>()!;
        // With a shared material, switching on one vehicle's lamps would light the other's too.
        Assert.NotSame(lights.HeadLamps!.Material, copied.HeadLamps!.Material);
        Assert.True(copied.HeadLamps.GameObject.Transform.IsChildOf(copy.Transform));

        // Only the copy's light is switched on, found by name under the copy, while the first
        // vehicle must stay dark.
        copy.FindChild(Headlights.ObjectName)!.SetActive(true);
        track.Seconds(0.1f);
        Assert.Equal(VehicleLights.HeadGlow, Glow(copied.HeadLamps));
        Assert.Equal(Color.Black, Glow(lights.HeadLamps));
    }

    [Fact]
    public void TheShowroomModelHasTheSameBodyAndWheels()
    {
        var track = new VehicleTrack(ground: false);
        foreach (VehicleDefinition def in new[] { BuiltInVehicles.For(1), BuiltInVehicles.For(3) })
        {
            // The builder needs a parent, here a bare stand, and puts the vehicle under a child of
            // its result. No time is stepped, so the model must be complete as soon as it is
            // built.
            GameObject model = VehicleModelBuilder.Build(track.Engine, def, track.Engine.CreateObject("stand").Transform);
            GameObject vehicle = model.FindChild("vehicle")!;
            var renderers = new List<MeshRenderer>();
            vehicle.FindChild(VehicleLook.ObjectName)!.GetComponentsInChildren(renderers);
            var meshes = renderers.Select(r => r.Mesh).ToList();
            // Depends on For giving the same body again for the same definition object; a body
            // built anew would not match the drawn one.
            Assert.Contains(VehicleModel.For(def).Body, meshes);
            for (int i = 0; i < def.Wheels.Count; i++)
                Assert.NotNull(vehicle.FindChild("wheel" + i)?.GetComponent<MeshRenderer>());
        }
    }

    /// <summary>
    /// A lamp that was never set is null and throws here, which fails the test.
    /// </summary>
    private static Color Glow(MeshRenderer? r) => r!.Material.Emission;

    /// <summary>
    /// A matrix that cannot be inverted, such as one with zero scale, yields the identity and
    /// leaves the point in world space.
    /// </summary>
    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
}
