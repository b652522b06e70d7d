using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Objectives.Collisions;

/// <summary>
/// Jolts its camera object for a moment. The offset is added after the camera's own follow logic has run and
/// taken off again before the next frame's, so a following camera never drifts.
/// </summary>
public class CameraShake : Component
{
    private float timeLeft;
    private float duration;
    private float amplitude;
    private Vector3 restPosition;
    private Vector3 shakenPosition;
    private bool applied;

    /// <summary>Remaining shake time (0 when still).</summary>
    public float TimeLeft => MathF.Max(timeLeft, 0f);

    public void Shake(float seconds, float strength)
    {
        duration = MathF.Max(seconds, 0.0001f);
        timeLeft = duration;
        amplitude = strength;
    }

    public override void Update() => TakeOffset();

    public override void LateUpdate()
    {
        if (timeLeft <= 0) return;
        timeLeft -= Time.DeltaTime;
        float fade = MathF.Max(timeLeft, 0) / duration;
        // A fixed wobble rather than random numbers, so the game's random sequence is left alone.
        float t = (duration - timeLeft) * 40f;
        Vector3 offset = new Vector3(MathF.Sin(t * 1.3f), MathF.Sin(t * 1.7f + 1f), MathF.Sin(t * 1.1f + 2f)) * (amplitude * fade);
        restPosition = Transform.LocalPosition;
        Transform.LocalPosition = restPosition + offset;
        shakenPosition = Transform.LocalPosition;
        applied = true;
    }

    public override void OnDisable() => TakeOffset();

    private void TakeOffset()
    {
        if (!applied) return;
        applied = false;
        // Someone else placed the camera since; their pose stands.
        if (Transform.LocalPosition == shakenPosition) Transform.LocalPosition = restPosition;
    }
}
