namespace Parkhaul.Engine.Hosting;

public enum ScriptStepKind
{
    Wait, Click, Press, Release, Key, Screenshot, ExpectScene, ExpectActive, ExpectLabel, ExpectPref, SetPref,
    ExpectInteractable, ExpectVisible, LogPose,
}

/// <summary>One line of a play script, parsed: what to do, on what, with what value.</summary>
public sealed record ScriptStep(int Line, ScriptStepKind Kind, string Target, string Value, string Source)
{
    /// <summary>Frames of 1/60 s a wait step lasts.</summary>
    public int Frames { get; init; }

    public Input.Key Key { get; init; }
    public bool Flag { get; init; }
}
