/*
 * Turns the lines of a play script into ScriptStep records that ScriptRunner later executes in
 * order. TryParse drops blank and comment lines, cuts a trailing comment where the step allows
 * one, and hands the rest to TryParseLine, which splits off words with FirstWord and checks them
 * for the step named by the first. Parsing stops at the first bad line, so a script with a mistake
 * never starts to run through ScriptRunner.Load. Only the form is checked here; whether an object
 * or scene exists shows when the step runs.
 */
using System.Globalization;
using Parkhaul.Engine.Input;

namespace Parkhaul.Engine.Hosting;

/// <summary>
/// Reads play scripts: one step per line, words separated by spaces, '#' starts a comment line.
/// <code>
/// wait 1.5                # seconds of game frames (1/60 s each)
/// click restart           # the button on the object named restart
/// press StartRewind / release StartRewind
/// key Space down / key Space up
/// screenshot shots/menu.png
/// expect-scene Menu
/// expect-active pausePanel true
/// expect-label coinText 500
/// expect-pref Coins 500 / set-pref Coins 1000
/// </code>
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Shared with ScriptRunner.RunHeadless, which ticks the engine by this amount, so a wait
    /// converted to frames here lasts the requested game time there.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The steps of a script, or an error naming the first bad line.</summary>
    public static bool TryParse(IEnumerable<string> lines, out List<ScriptStep> steps, out string error)
    {
        // On failure this list still holds the steps before the bad line, so callers must go by
        // the return value.
        steps = new List<ScriptStep>();
        error = "";
        int n = 0;
        foreach (string raw in lines)
        {
            // Counted before blank and comment lines are skipped, so the number matches the line
            // in the script file.
            n++;
            // Trimming also removes the '\r' left when a file with Windows line ends is split at
            // '\n'.
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            line = WithoutTrailingComment(line);
            if (!TryParseLine(n, line, out ScriptStep? step, out string why))
            {
                // The quoted line is shortened first, then the whole message is escaped; escapes
                // make text longer, hence the wider limit of 240.
                error = ScriptText.Printable($"line {n}: {why} in \"{ScriptText.Shorten(line)}\"",
                    3 * ScriptText.MaxShown);
                return false;
            }
            steps.Add(step!);
        }
        return true;
    }

    /// <summary>
    /// A step may end in a comment, "  # ...", after a space. Steps whose value is free text (labels and prefs) keep
    /// the whole line, since their text may itself hold a '#'.
    /// </summary>
    private static string WithoutTrailingComment(string line)
    {
        string word = FirstWord(line, out _);
        if (word is "expect-label" or "expect-pref" or "set-pref") return line;
        int at = line.IndexOf(" #", StringComparison.Ordinal);
        int tab = line.IndexOf("\t#", StringComparison.Ordinal);
        // Cuts at whichever marker comes first. A '#' inside a word, as in "click a#b", has no
        // blank before it and stays.
        if (tab >= 0 && (at < 0 || tab < at)) at = tab;
        return at < 0 ? line : line[..at].TrimEnd();
    }

    private static bool TryParseLine(int n, string line, out ScriptStep? step, out string why)
    {
        // Stays null on every failing path; TryParse relies on a true result meaning that a step
        // was set.
        step = null;
        why = "";
        string word = FirstWord(line, out string rest);
        string target = FirstWord(rest, out string value);
        switch (word)
        {
            case "wait":
                // The invariant culture makes "1.5" read the same on every machine. IsFinite is
                // needed because the parse also accepts NaN and infinity.
                if (!float.TryParse(target, NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
                    || !float.IsFinite(s) || s < 0 || value.Length > 0)
                    return Fail("wait needs a number of seconds", out why);
                // 1.5 seconds becomes 90 frames; 0.005 seconds is 0.3 of a frame, rounds to 0 and
                // does not pause the run.
                step = new ScriptStep(n, ScriptStepKind.Wait, "", target, line)
                {
                    Frames = (int)MathF.Round(s / FrameSeconds, MidpointRounding.AwayFromZero),
                };
                return true;
            case "click":
            case "press":
            case "release":
                if (target.Length == 0 || value.Length > 0) return Fail($"{word} needs one object name", out why);
                step = new ScriptStep(n, word switch
                {
                    "click" => ScriptStepKind.Click,
                    "press" => ScriptStepKind.Press,
                    _ => ScriptStepKind.Release,
                }, target, "", line);
                return true;
            case "key":
                // Enum.TryParse also accepts numbers, so "5" would pass as a key without the int
                // check. Count is refused because the key arrays have exactly that many entries,
                // which makes it an index past their end.
                if (!Enum.TryParse(target, ignoreCase: true, out Key key) || key is Key.None or Key.Count
                    || int.TryParse(target, out _))
                    return Fail($"unknown key '{target}' (known: {string.Join(", ", KnownKeys())})", out why);
                if (value != "down" && value != "up") return Fail("key needs 'down' or 'up'", out why);
                step = new ScriptStep(n, ScriptStepKind.Key, target, value, line) { Key = key, Flag = value == "down" };
                return true;
            case "screenshot":
                // Takes all the remaining text, not just one word, so a path may contain spaces.
                if (rest.Length == 0) return Fail("screenshot needs a file path", out why);
                step = new ScriptStep(n, ScriptStepKind.Screenshot, rest, "", line);
                return true;
            case "expect-scene":
                if (target.Length == 0 || value.Length > 0) return Fail("expect-scene needs one scene name", out why);
                step = new ScriptStep(n, ScriptStepKind.ExpectScene, target, "", line);
                return true;
            case "expect-active":
                if (target.Length == 0 || (value != "true" && value != "false"))
                    return Fail("expect-active needs an object name and true or false", out why);
                step = new ScriptStep(n, ScriptStepKind.ExpectActive, target, value, line) { Flag = value == "true" };
                return true;
            case "expect-interactable":
            case "expect-visible":
                if (target.Length == 0 || (value != "true" && value != "false"))
                    return Fail($"{word} needs an object name and true or false", out why);
                step = new ScriptStep(n, word == "expect-visible" ? ScriptStepKind.ExpectVisible : ScriptStepKind.ExpectInteractable,
                    target, value, line) { Flag = value == "true" };
                return true;
            case "log-pose":
                // A "tag:" prefix stays in the target; ScriptRunner.LogPose strips it and looks up
                // by tag instead of by name.
                if (target.Length == 0 || value.Length > 0) return Fail("log-pose needs one object name or tag:TAG", out why);
                step = new ScriptStep(n, ScriptStepKind.LogPose, target, "", line);
                return true;
            case "expect-label":
                // An empty value is accepted: "expect-label coinText" expects the label to be
                // blank.
                if (target.Length == 0) return Fail("expect-label needs an object name", out why);
                step = new ScriptStep(n, ScriptStepKind.ExpectLabel, target, value, line);
                return true;
            case "expect-pref":
            case "set-pref":
                if (target.Length == 0) return Fail($"{word} needs a key and a value", out why);
                // The value stays text here. ScriptRunner stores it as an integer if it parses as
                // one, and compares prefs as text.
                step = new ScriptStep(n, word == "set-pref" ? ScriptStepKind.SetPref : ScriptStepKind.ExpectPref,
                    target, value, line);
                return true;
            default:
                return Fail($"unknown step '{word}'", out why);
        }
    }

    private static IEnumerable<string> KnownKeys()
    {
        foreach (Key k in Enum.GetValues<Key>())
            if (k is not Key.None and not Key.Count) yield return k.ToString();
    }

    /// <summary>
    /// Returns false so that a caller can set the reason and leave in one statement.
    /// </summary>
    private static bool Fail(string message, out string why)
    {
        why = message;
        return false;
    }

    /// <summary>
    /// Splits at the first space or tab: "key  Space down" gives "key" and "Space down". Missing
    /// words come back as empty strings, never null, which the length checks in TryParseLine depend
    /// on.
    /// </summary>
    private static string FirstWord(string s, out string rest)
    {
        s = s.Trim();
        int space = s.IndexOfAny([' ', '\t']);
        if (space < 0)
        {
            rest = "";
            return s;
        }
        rest = s[(space + 1)..].Trim();
        return s[..space];
    }
}
