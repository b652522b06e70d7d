namespace Parkhaul.Game.Engagement;

/// <summary>
/// Where the remote configuration comes from and how to ask for it: the spreadsheet web service, its sheet and
/// password, and the store's web address that the update prompt opens. Read by <see cref="RemoteSettingsFile"/>.
/// </summary>
public sealed record RemoteSettings
{
    public static readonly RemoteSettings None = new();

    /// <summary>The web service's address; empty skips the fetch.</summary>
    public string WebServiceUrl { get; init; } = "";

    public string SpreadsheetId { get; init; } = "";
    public string WorksheetName { get; init; } = "";

    /// <summary>Goes into the request's query only; never into a log line.</summary>
    public string Password { get; init; } = "";

    /// <summary>The store's web address; the update button opens its "/store/apps/details?id=" page of the game.</summary>
    public string StoreUrl { get; init; } = "";

    /// <summary>Seconds of game time the fetch waits for the reply.</summary>
    public float MaxWaitSeconds { get; init; } = 10f;

    /// <summary>Logs the service's address before each fetch.</summary>
    public bool Debug { get; init; }

    /// <summary>The update prompt cannot be dismissed.</summary>
    public bool RestrictUpdate { get; init; }

    /// <summary>Where the service's address came from, for the log.</summary>
    public string Source { get; init; } = "";

    public bool HasAddress => !string.IsNullOrWhiteSpace(WebServiceUrl);

    // The generated one would print the password.
    public override string ToString() => HasAddress ? $"remote settings from {Source}" : "no remote settings";
}
