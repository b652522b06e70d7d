namespace Parkhaul.Engine.Storage;

/// <summary>
/// A store that may be unable to keep what is written: the data folder is read-only, or writes failed. Whatever
/// is written then lives in memory for the rest of the run, and the player should be told.
/// </summary>
public interface ISaveStatus
{
    /// <summary>Why writes are not kept on disk, in a few words the player can read; null while they are.</summary>
    string? SaveProblem { get; }
}
