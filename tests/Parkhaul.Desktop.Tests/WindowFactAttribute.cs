namespace Parkhaul.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where no display or Xvfb is available.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.NoWindowReason is { } reason) Skip = $"Needs a window: {reason}.";
    }
}
