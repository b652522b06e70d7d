using System.Numerics;

namespace Parkhaul.Game.Objectives.Rewind;

/// <summary>One recorded moment of a body: its world position and rotation. Never changed once taken.</summary>
public readonly record struct PoseSample(Vector3 Position, Quaternion Rotation);

/// <summary>
/// One recorded moment of the vehicle, with its coupled trailer's pose when it had one (the whole history then has
/// one, since the history starts afresh whenever a trailer couples or parts).
/// </summary>
public readonly record struct RigSample(PoseSample Vehicle, PoseSample Trailer);
