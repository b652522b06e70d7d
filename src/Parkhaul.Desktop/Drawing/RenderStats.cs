namespace Parkhaul.Desktop.Drawing;

/// <summary>What the last frame cost in draw calls (for the benchmark and the budget).</summary>
internal sealed class RenderStats
{
    private long glCallsAtStart;

    public int MeshDraws;
    public int UiBatches;

    /// <summary>The GL draw calls since <see cref="Reset"/>; our own tally where they cannot be counted.</summary>
    public int DrawCalls => GlDrawCounter.Installed ? (int)(GlDrawCounter.Calls - glCallsAtStart) : MeshDraws + UiBatches;

    public void Reset()
    {
        MeshDraws = 0;
        UiBatches = 0;
        glCallsAtStart = GlDrawCounter.Calls;
    }
}
