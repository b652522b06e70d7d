namespace Parkhaul.Game.Menus;

/// <summary>
/// Messages for the player that wait for the next menu to show them: a level closed by an error, progress that
/// cannot be saved. An engine service, so that it outlives the scene that posted them.
/// </summary>
public sealed class MenuNotices
{
    private readonly List<string> pending = new();

    /// <summary>The player has been told this run that progress cannot be saved.</summary>
    public bool SaveProblemTold { get; set; }

    public void Post(string message)
    {
        if (!pending.Contains(message)) pending.Add(message);
    }

    /// <summary>Every waiting message, one a line, and forgets them; null when none waits.</summary>
    public string? TakeAll()
    {
        if (pending.Count == 0) return null;
        string text = string.Join("\n", pending);
        pending.Clear();
        return text;
    }
}
