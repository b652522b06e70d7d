namespace Parkhaul.Engine.Tests.Support;

/// <summary>A bare component to host timed sequences and delayed calls in tests.</summary>
public sealed class Host : Component
{
}
