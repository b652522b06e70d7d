using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.Rendering.Textures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// The generated surface textures in one atlas texture, so the merged static geometry still draws in one call per
/// batch: a cell per <see cref="SurfaceKind"/>, each tile framed by a wrapped border so that filtering and the mip
/// levels (capped where the border runs out) do not bleed into the neighbours. A kind is generated on a worker the
/// first time something asks for it (work starts after the first frame, which needs every core it can get) and
/// uploaded when it is ready; until then its cell holds the neutral value and
/// the surface shows its plain colour. The texture itself is made when the first tile arrives, so a frame before
/// that pays nothing.
/// </summary>
internal sealed class SurfaceAtlas : IDisposable
{
    public const int Tile = SurfaceTextures.DefaultSize;
    public const int Border = 32;
    public const int Cell = Tile + 2 * Border;
    public const int Columns = 4;
    public const int Rows = 3;
    public const int Width = Columns * Cell;
    public const int Height = Rows * Cell;

    /// <summary>Mip levels kept: at the last one a tile's border is still a pixel wide.</summary>
    public const int Levels = 6;

    private enum State : byte { Wanted = 1, Making, Uploaded }

    private readonly State[] states = new State[Enum.GetValues<SurfaceKind>().Length];
    private readonly ConcurrentQueue<(SurfaceKind Kind, byte[][] Levels)> finished = new();
    private bool anyWanted;
    private Texture2D texture;
    private bool made, failed;

    /// <summary>True once the atlas texture exists (some tile has arrived).</summary>
    public bool Ready => made;

    public Texture2D Texture => texture;

    /// <summary>A kind's cell in the atlas plus one, as the lit shader takes it; 0 for the plain colour.</summary>
    public static float TileOf(SurfaceKind kind) =>
        kind > SurfaceKind.None && (int)kind <= Columns * Rows ? (int)kind : 0;

    /// <summary>Starts making the kinds in <paramref name="mask"/> (one bit per kind) that nobody asked for yet.</summary>
    public void Want(uint mask)
    {
        for (int k = 1; k < states.Length; k++)
            if ((mask & (1u << k)) != 0) Want((SurfaceKind)k);
    }

    public void Want(SurfaceKind kind)
    {
        if (TileOf(kind) == 0 || states[(int)kind] != 0 || failed) return;
        states[(int)kind] = State.Wanted;
        anyWanted = true;
    }

    /// <summary>
    /// Once a frame on the main thread: starts making the kinds asked for (when <paramref name="startWork"/>) and
    /// uploads the tiles the workers have finished.
    /// </summary>
    public void Update(bool startWork)
    {
        if (startWork && anyWanted)
        {
            anyWanted = false;
            for (int k = 1; k < states.Length; k++)
            {
                if (states[k] != State.Wanted) continue;
                states[k] = State.Making;
                var kind = (SurfaceKind)k;
                Task.Run(() => finished.Enqueue((kind, MakeCell(kind))));
            }
        }
        while (finished.TryDequeue(out (SurfaceKind Kind, byte[][] Levels) tile))
        {
            if (!made && !Make()) return;
            int index = (int)TileOf(tile.Kind) - 1;
            int column = index % Columns, row = index / Columns;
            for (int level = 0; level < Levels; level++)
            {
                int size = Cell >> level;
                GlTextureCalls.Update(texture.Id, level, column * size, row * size, size, size, tile.Levels[level]);
            }
            states[(int)tile.Kind] = State.Uploaded;
        }
    }

    private unsafe bool Make()
    {
        if (!GlTextureCalls.Available)
        {
            failed = true;
            finished.Clear();
            return false;
        }
        // every level at the neutral value: cells not made yet leave their surfaces' colours as they are
        int bytes = 0;
        for (int level = 0; level < Levels; level++) bytes += (Width >> level) * (Height >> level) * 4;
        void* data = NativeMemory.Alloc((nuint)bytes);
        try
        {
            new Span<byte>(data, bytes).Fill(SurfaceTextures.Neutral);
            var image = new Image
            {
                Data = data,
                Width = Width,
                Height = Height,
                Mipmaps = Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        if (texture.Id == 0)
        {
            Log.Warning("The surface texture could not be made; surfaces are drawn in plain colours.");
            failed = true;
            return false;
        }
        // the nearest mip level, filtered: half the texel reads of blending two levels, and the textures are soft
        // enough that the step between levels does not show
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        GlTextureCalls.SetMaxLevel(texture.Id, Levels - 1);
        made = true;
        return true;
    }

    // the tile with its wrapped border, and its mip levels down to the last kept one
    private static byte[][] MakeCell(SurfaceKind kind)
    {
        byte[] tile = SurfaceTextures.Generate(kind, Tile);
        var levels = new byte[Levels][];
        var cell = new byte[Cell * Cell * 4];
        for (int y = 0; y < Cell; y++)
        {
            int ty = TileableNoise.Wrap(y - Border, Tile);
            for (int x = 0; x < Cell; x++)
            {
                int tx = TileableNoise.Wrap(x - Border, Tile);
                tile.AsSpan((ty * Tile + tx) * 4, 4).CopyTo(cell.AsSpan((y * Cell + x) * 4, 4));
            }
        }
        levels[0] = cell;
        for (int level = 1; level < Levels; level++)
        {
            int size = Cell >> level, above = size * 2;
            byte[] from = levels[level - 1];
            var to = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            for (int c = 0; c < 4; c++)
            {
                int a = ((y * 2) * above + x * 2) * 4 + c, b = a + above * 4;
                to[(y * size + x) * 4 + c] = (byte)((from[a] + from[a + 4] + from[b] + from[b + 4] + 2) / 4);
            }
            levels[level] = to;
        }
        return levels;
    }

    public void Dispose()
    {
        if (made) UnloadTexture(texture);
        made = false;
    }
}
