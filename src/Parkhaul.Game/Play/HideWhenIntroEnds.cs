using Parkhaul.Engine;

namespace Parkhaul.Game.Play;

/// <summary>
/// Hides its object (the skip button) once the intro object (tagged "gameObject") is gone, so that a skipped intro
/// does not leave its button over the driving controls.
/// </summary>
public class HideWhenIntroEnds : Component
{
    private const string IntroTag = "gameObject";
    private const int CheckEveryFrames = 10;

    private int countdown;

    public override void Update()
    {
        if (--countdown > 0) return;
        countdown = CheckEveryFrames;
        if (Engine.FindWithTag(IntroTag) == null) GameObject.SetActive(false);
    }
}
