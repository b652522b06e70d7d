/*
 * Turns a clip's linear progress into the blend fraction Animator lerps poses with; each curve
 * runs from 0 to 1.
 */
namespace Parkhaul.Engine.Animation;

public enum Easing { Linear, EaseInOut, EaseOut, Back }

public static class EasingFunctions
{
    public static float Apply(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (easing)
        {
            case Easing.EaseInOut: return t * t * (3f - 2f * t);
            case Easing.EaseOut: return 1f - (1f - t) * (1f - t);
            case Easing.Back:
                // overshoots a little before settling: the "pop" of a panel
                const float c1 = 1.70158f, c3 = c1 + 1f;
                // u runs from -1 to 0; the result peaks near 1.1 at t = 0.58, so callers must not
                // clamp it.
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            default: return t;
        }
    }
}
