namespace Parkhaul.Desktop.Drawing;

/// <summary>What the last frame cost in draw calls (for the benchmark and the budget).</summary>
internal sealed class RenderStats
{
    public int MeshDraws;
    public int UiBatches;

    public int DrawCalls => MeshDraws + UiBatches;

    public void Reset()
    {
        MeshDraws = 0;
        UiBatches = 0;
    }
}
