/*
 * Checks the camera placement of ShowroomFraming by vector math alone, with no engine or scene.
 * One test projects the corners of a turning box onto the view, another compares the camera
 * distance over several window shapes, and the last looks at the point a vehicle turns about. The
 * vehicle lengths come from the shipped catalog, so a longer vehicle there changes the input of
 * these tests.
 */
using System.Numerics;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Scenes.Menu;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

/// <summary>The garage camera keeps the mode's longest vehicle whole between the arrows at every window shape.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ShowroomFramingTests : IDisposable
{
    public ShowroomFramingTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    private static float Longest(int mode) => VehicleCatalog.Shipped.ForMode(mode).Max(VehicleModelBuilder.Length);

    /// <summary>
    /// The distance asked for before the window's shape is considered: a vehicle of length 10 gives
    /// 5 + 13.5 = 18.5.
    /// </summary>
    private static float BaseDistance(float length) => 5f + length * 1.35f;

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(4f / 3f)]
    [InlineData(1f)]
    public void TheWholeRigStaysBetweenTheArrowsAsThePlatformTurns(float aspect)
    {
        float length = Longest(3);
        var target = new Vector3(0, 1f, 0);
        (Vector3 eye, Quaternion look) = ShowroomFraming.Pose(target, ShowroomFraming.ReachOf(length), BaseDistance(length), aspect);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, look);
        Vector3 up = Vector3.Transform(Vector3.UnitY, look);
        // The camera looks along +Z with Y up, which puts its right-hand side at -X.
        Vector3 right = Vector3.Transform(-Vector3.UnitX, look);
        // The field of view is the full vertical angle in degrees, so dividing by 360 halves it
        // and turns it into radians: 60 degrees gives tan 30°, about 0.577.
        float tanHalfHeight = MathF.Tan(ShowroomFraming.FieldOfView * MathF.PI / 360f);
        float tanHalfWidth = tanHalfHeight * aspect;

        // The rig's box, centred on the platform as the showroom places it, at every angle of the turn.
        for (int degrees = 0; degrees < 360; degrees += 15)
        {
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
            foreach (float x in new[] { -1.25f, 1.25f })
            foreach (float y in new[] { 0f, 4.2f })
            foreach (float z in new[] { -length / 2f, length / 2f })
            {
                Vector3 corner = Vector3.Transform(new Vector3(x, y, z), turn) - eye;
                float depth = Vector3.Dot(corner, forward);
                // Dividing by depth and half-width gives a screen position from -1 at the left
                // edge to 1 at the right, with 0 in the middle.
                float across = Vector3.Dot(corner, right) / (depth * tanHalfWidth);
                float high = Vector3.Dot(corner, up) / (depth * tanHalfHeight);
                Assert.InRange(across, -0.25f, 0.8f);   // right of the left arrow, left of the right arrow
                Assert.InRange(high, -0.55f, 0.75f);    // above the thumbnails, below the title
            }
        }
    }

    [Fact]
    public void ANarrowerWindowMovesTheRigsCameraBackAndLeavesTheSmallTrucksAlone()
    {
        float rig = Longest(3);
        float reach = ShowroomFraming.ReachOf(rig);
        float wide = ShowroomFraming.Distance(reach, BaseDistance(rig), 16f / 9f);
        float fourByThree = ShowroomFraming.Distance(reach, BaseDistance(rig), 4f / 3f);
        float square = ShowroomFraming.Distance(reach, BaseDistance(rig), 1f);
        // Equality is allowed here because the base distance may be enough for both shapes; the
        // square window must push the camera strictly further back.
        Assert.True(fourByThree >= wide);
        Assert.True(square > fourByThree);

        foreach (int mode in new[] { 1, 2 })
        {
            float length = Longest(mode);
            foreach (float aspect in new[] { 16f / 9f, 4f / 3f })
                Assert.Equal(BaseDistance(length), ShowroomFraming.Distance(ShowroomFraming.ReachOf(length), BaseDistance(length), aspect));
        }
    }

    [Fact]
    public void ARigTurnsAboutTheMiddleOfItsLengthBehindTheCab()
    {
        VehicleDefinition rig = VehicleCatalog.Shipped.ForMode(3)[0];
        Assert.True(VehicleModelBuilder.Middle(rig) < -1f);
        Assert.InRange(VehicleModelBuilder.Middle(VehicleCatalog.Shipped.ForMode(1)[0]), -0.2f, 0.2f);
    }
}
