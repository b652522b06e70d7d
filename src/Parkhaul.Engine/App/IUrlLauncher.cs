namespace Parkhaul.Engine.App;

/// <summary>Hands an already checked URL to the desktop. <see cref="UrlOpener"/> does the checking.</summary>
public interface IUrlLauncher
{
    void Launch(string url);
}

/// <summary>Records the URLs instead of opening them: for tests and for runs that must not start a browser.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<string> Launched { get; } = new();

    public void Launch(string url) => Launched.Add(url);
}
