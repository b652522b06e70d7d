/*
 * Checks the reversing controller against a small geometric model instead of the physics engine.
 * Each pass hands the controller the line, both headings and the trailer's axle, then feeds the
 * returned steer into Rig.Step at a negative speed. The tests start the rig off the line or askew,
 * and judge where it ends up once the tractor's axle has backed 40 m.
 */
using System.Numerics;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Tests.Platform;

/// <summary>The trailer-backing steer on a kinematic tractor and trailer (no slip, hitch a little ahead of the axle).</summary>
public class TrailerReversingTests
{
    private sealed class Rig
    {
        public Vector3 Axle;      // tractor rear axle
        public float PsiC, PsiT;  // yaws
        public const float Wheelbase = 3.6f, HitchAhead = 0.4f, TrailerLength = 7.8f, MaxSteer = 35f * MathF.PI / 180f;

        public static Vector3 Dir(float psi) => new(MathF.Sin(psi), 0, MathF.Cos(psi));
        private static Vector3 Normal(float psi) => new(MathF.Cos(psi), 0, -MathF.Sin(psi));
        /// <summary>
        /// Only the tractor's axle and the two yaws are stored. The hitch and the trailer's axle
        /// are worked out from them, so the coupling cannot drift apart.
        /// </summary>
        public Vector3 Hitch => Axle + Dir(PsiC) * HitchAhead;
        public Vector3 TrailerAxle => Hitch - Dir(PsiT) * TrailerLength;

        /// <summary>One step at signed speed v; steer +1 turns right (towards -X when facing +Z).</summary>
        public void Step(float v, float steer, float dt)
        {
            // Backing at 1.5 m/s with full right steer gives 1.5 / 3.6 * tan(35°), about 0.29
            // rad/s, so yaw grows in reverse and shrinks going forward.
            float psiCDot = -v / Wheelbase * MathF.Tan(steer * MaxSteer);
            Vector3 hitchVelocity = Dir(PsiC) * v + Normal(PsiC) * (HitchAhead * psiCDot);
            // The trailer turns just fast enough to cancel the hitch's sideways motion at its own
            // axle, which therefore rolls without slipping. Both rates are taken before any state
            // changes, so they describe the same instant.
            float psiTDot = Vector3.Dot(hitchVelocity, Normal(PsiT)) / TrailerLength;
            Axle += Dir(PsiC) * (v * dt);
            PsiC += psiCDot * dt;
            PsiT += psiTDot * dt;
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.8f, 0.05f, 0f)]
    [InlineData(-1.2f, -0.1f, 0.15f)]
    [InlineData(0.5f, 0.2f, -0.1f)]
    public void BacksTheTrailerOntoTheLineWithoutJackknifing(float offset, float tractorYaw, float trailerYaw)
    {
        var rig = new Rig { Axle = new Vector3(offset, 0, 40f), PsiC = tractorYaw, PsiT = trailerYaw };
        var control = new TrailerReversing();
        // The line runs 10 m past the finish because the trailer leads: with the tractor's axle at
        // Z = 0, a straight trailer's axle is at 0.4 - 7.8 = -7.4.
        Vector3 start = new(0, 0, 40), end = new(0, 0, -10);
        float maxHitch = 0;
        for (int i = 0; i < 3000 && rig.Axle.Z > 0; i++)
        {
            float steer = control.Steer(start, end, Rig.Dir(rig.PsiC), Rig.Dir(rig.PsiT), rig.TrailerAxle);
            rig.Step(-1.5f, steer, 0.02f);
            // The first 10 m are left out, as the rig may need to fold there to correct its
            // starting error.
            if (rig.Axle.Z < 30) maxHitch = MathF.Max(maxHitch, MathF.Abs(rig.PsiC - rig.PsiT));
        }
        Assert.True(rig.Axle.Z <= 0, "the rig did not get back");
        Assert.True(maxHitch < 0.5f, $"hitch angle reached {maxHitch}");
        Assert.InRange(rig.TrailerAxle.X, -0.25f, 0.25f);
        Assert.InRange(rig.Axle.X, -0.25f, 0.25f);
        Assert.InRange(rig.PsiT, -0.05f, 0.05f);
    }

    [Fact]
    public void BacksAlongALegThatRunsAcrossTheWorld()
    {
        float psi = MathF.PI / 2;   // the rig faces +X and backs towards -X
        var rig = new Rig { Axle = new Vector3(40, 0, 1f), PsiC = psi + 0.1f, PsiT = psi };
        var control = new TrailerReversing();
        // The cap of 3000 steps is 60 s, or 72 m at this speed, against the 40 m needed.
        for (int i = 0; i < 3000 && rig.Axle.X > 0; i++)
            rig.Step(-1.2f, control.Steer(new Vector3(40, 0, 0), new Vector3(-10, 0, 0), Rig.Dir(rig.PsiC), Rig.Dir(rig.PsiT), rig.TrailerAxle), 0.02f);
        Assert.True(rig.Axle.X <= 0);
        Assert.InRange(rig.TrailerAxle.Z, -0.25f, 0.25f);
    }
}
