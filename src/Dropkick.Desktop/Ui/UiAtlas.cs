using Raylib_cs;
using PlatformTexture = Dropkick.Platform.Rendering.Texture;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// One texture for the whole interface: the code-drawn icons (the disc among them, whose middle doubles as the
/// white texel of plain shapes) and the glyph sheets of the font's sizes, so that a screen's boxes, icons and text
/// draw in one batch. Everything sits on a 256-texel grid, each icon in the middle of a cell twice its size whose
/// rim repeats the icon's edge, so neither filtering nor mipmaps mix neighbours. Below them a band is left empty for
/// the pictures the painter makes of labels that hold still, and below that a band of cells for small textures first
/// drawn after start (the shop's shirts, promotion icons), each copied in with its own mipmaps when first asked for.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Added to the horizontal texture coordinate of glyphs: the interface shader samples those unfiltered by mipmaps.</summary>
    public const float GlyphU = 8f;

    private const int Cell = 256;
    // Small enough to build and mipmap quickly at start-up on a software renderer: the biggest glyph sheet (text
    // over about 150 pixels) stays out and draws from its own texture.
    private const int Width = 2048;
    private const int MaxHeight = 4096;
    /// <summary>Rows kept empty below the icons and sheets, for labels' pictures (<see cref="LabelPictures"/>).</summary>
    public const int LabelBandHeight = 1024;
    // Cells for textures first drawn after start: two rows of eight, each for a texture of up to half a cell.
    private const int LateRows = 2;
    private const int LateBandHeight = LateRows * Cell;
    // GL names for copying a late texture's levels in.
    private const int Texture2DTarget = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    private readonly Dictionary<PlatformTexture, (int X, int Y, int Version)> _icons = new(ReferenceEqualityComparer.Instance);
    private int _lateCells;
    private readonly (int X, int Y)?[] _sheets;
    private Texture2D _texture;

    private UiAtlas(Texture2D texture, (int X, int Y)?[] sheets, int labelBandTop)
    {
        _texture = texture;
        _sheets = sheets;
        LabelBandTop = labelBandTop;
    }

    public Texture2D Texture => _texture;

    /// <summary>The first of the <see cref="LabelBandHeight"/> rows (full width) kept for labels' pictures.</summary>
    public int LabelBandTop { get; }

    /// <summary>The atlas's texels and mipmaps, put together off the window's thread and not yet on the GPU.</summary>
    public sealed class Composed
    {
        internal byte* Data;
        internal int Width, Height, Levels;
        internal (int X, int Y)?[] Sheets = [];
        internal int LabelBandTop;
        internal List<(PlatformTexture Icon, int X, int Y)> Icons = new();
    }

    /// <summary>
    /// Lays out the icon textures and the glyph sheets (any sheet that does not fit stays out) and fills in the
    /// texels. Touches no GL state, so it may run on any thread.
    /// </summary>
    public static Composed Compose(IReadOnlyList<PlatformTexture> icons, IReadOnlyList<Image> sheets)
    {
        var blocks = new List<(int Index, int W, int H)>();
        for (int i = 0; i < icons.Count; i++)
        {
            int size = CellSize(icons[i]);
            blocks.Add((i, size, size));
        }
        var sheetOrder = Enumerable.Range(0, sheets.Count).OrderBy(i => sheets[i].Width * sheets[i].Height).ToList();
        List<(int Index, int W, int H)> Candidates(int sheetCount)
        {
            var all = new List<(int, int, int)>(blocks);
            foreach (int s in sheetOrder.Take(sheetCount)) all.Add((-1 - s, RoundUp(sheets[s].Width), RoundUp(sheets[s].Height)));
            return all;
        }

        // The largest sheets are left out until the rest fits.
        int included = sheets.Count;
        Dictionary<int, (int X, int Y)> places;
        int height;
        while (!TryPack(Candidates(included), out places, out height) && included > 0) included--;
        int labelBandTop = height;

        var image = Raylib.GenImageColor(Width, height + LabelBandHeight + LateBandHeight, new Color(0, 0, 0, 0));
        var sheetPlaces = new (int X, int Y)?[sheets.Count];
        var atlasIcons = new List<(PlatformTexture Icon, int X, int Y)>();
        var cells = new List<(int X, int Y, int Size)>();
        foreach (var (index, (x, y)) in places)
        {
            if (index >= 0)
            {
                var icon = icons[index];
                // Centred in its cell, with empty space round it for the mipmaps.
                int cell = CellSize(icon);
                int ix = x + (cell - icon.Width) / 2;
                int iy = y + (cell - icon.Height) / 2;
                fixed (byte* p = icon.Pixels) Copy(image, p, icon.Width, icon.Height, ix, iy);
                Extrude(image, ix, iy, icon.Width, icon.Height, x, y, cell);
                cells.Add((x, y, cell));
                atlasIcons.Add((icon, ix, iy));
            }
            else
            {
                int s = -1 - index;
                var sheet = Raylib.ImageCopy(sheets[s]);
                Raylib.ImageFormat(ref sheet, PixelFormat.UncompressedR8G8B8A8);
                Copy(image, (byte*)sheet.Data, sheet.Width, sheet.Height, x, y);
                Raylib.UnloadImage(sheet);
                sheetPlaces[s] = (x, y);
            }
        }

        var composed = WithMipmaps(image, cells);
        Raylib.UnloadImage(image);
        composed.Sheets = sheetPlaces;
        composed.Icons = atlasIcons;
        composed.LabelBandTop = labelBandTop;
        return composed;
    }

    /// <summary>Frees a composed atlas that will not be used.</summary>
    public static void Discard(Composed composed)
    {
        System.Runtime.InteropServices.NativeMemory.Free(composed.Data);
        composed.Data = null;
    }

    /// <summary>Puts a composed atlas on the GPU (on the window's thread) and frees its texels.</summary>
    public static UiAtlas Upload(Composed composed)
    {
        var image = new Image { Data = composed.Data, Width = composed.Width, Height = composed.Height, Mipmaps = composed.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        System.Runtime.InteropServices.NativeMemory.Free(composed.Data);
        composed.Data = null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var atlas = new UiAtlas(texture, composed.Sheets, composed.LabelBandTop);
        foreach (var (icon, ix, iy) in composed.Icons) atlas._icons[icon] = (ix, iy, icon.Version);
        return atlas;
    }

    /// <summary>
    /// Where a texture's texel (0, 0) lies in the atlas, if it is there or can be copied into a free cell of the late
    /// band; a changed texture is copied in again first.
    /// </summary>
    public bool TryPlace(PlatformTexture texture, out int x, out int y)
    {
        x = y = 0;
        if (!_icons.TryGetValue(texture, out var place))
        {
            int size = CellSize(texture);
            if (size != Cell || _lateCells >= LateRows * (Width / Cell)) return false;
            int cellX = _lateCells % (Width / Cell) * Cell;
            int cellY = LabelBandTop + LabelBandHeight + _lateCells / (Width / Cell) * Cell;
            if (!CopyIn(texture, cellX, cellY)) return false;
            _lateCells++;
            place = (cellX + (Cell - texture.Width) / 2, cellY + (Cell - texture.Height) / 2, texture.Version);
            _icons[texture] = place;
        }
        else if (place.Version != texture.Version)
        {
            int cell = CellSize(texture);
            CopyIn(texture, place.X - (cell - texture.Width) / 2, place.Y - (cell - texture.Height) / 2);
            place = place with { Version = texture.Version };
            _icons[texture] = place;
        }
        x = place.X;
        y = place.Y;
        return true;
    }

    /// <summary>
    /// Copies a texture into the middle of its cell, with the rim round it and the cell's smaller levels made as
    /// <see cref="WithMipmaps"/> makes them, level by level into the atlas on the GPU.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private bool CopyIn(PlatformTexture texture, int cellX, int cellY)
    {
        var subImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Window.GladSlots.Function("glTexSubImage2D");
        if (subImage is null) return false;
        int cell = CellSize(texture);
        int ix = (cell - texture.Width) / 2, iy = (cell - texture.Height) / 2;
        var levels = new byte[cell * cell * 4 * 4 / 3 + 4];
        fixed (byte* data = levels)
        {
            var image = new Image { Data = data, Width = cell, Height = cell, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            fixed (byte* p = texture.Pixels) Copy(image, p, texture.Width, texture.Height, ix, iy);
            Extrude(image, ix, iy, texture.Width, texture.Height, 0, 0, cell);
            // What is drawn with the atlas so far goes out before its texels change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableTexture(_texture.Id);
            byte* level = data;
            for (int k = 0, n = cell; n >= 1 && k < _texture.Mipmaps; k++, n /= 2)
            {
                if (k > 0)
                {
                    byte* above = level;
                    level = above + (long)2 * n * 2 * n * 4;
                    Halve(above, 2 * n, 2 * n, level, n, n, 0, 0, n);
                }
                subImage(Texture2DTarget, k, cellX >> k, cellY >> k, n, n, Rgba, UnsignedByte, level);
            }
            Rlgl.DisableTexture();
        }
        return true;
    }

    /// <summary>Where glyph sheet <paramref name="index"/> lies in the atlas; null when it did not fit.</summary>
    public (int X, int Y)? Sheet(int index) => index >= 0 && index < _sheets.Length ? _sheets[index] : null;

    /// <summary>
    /// The texels with their mipmaps, made here rather than by the driver (which on a software renderer takes several
    /// times as long) and only for the icons' cells: glyphs are read from the full-size level alone, so the rest of
    /// the smaller levels stays empty. Each level is the 2 × 2 average of the one above.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static Composed WithMipmaps(Image image, List<(int X, int Y, int Size)> cells)
    {
        int levels = 1;
        long total = (long)image.Width * image.Height * 4;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        var data = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)total);
        {
            long size = (long)image.Width * image.Height * 4;
            Buffer.MemoryCopy(image.Data, data, size, size);
            byte* source = data;
            int sw = image.Width, sh = image.Height;
            for (int level = 1; level < levels; level++)
            {
                int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
                byte* target = source + (long)sw * sh * 4;
                foreach (var (cx, cy, cs) in cells)
                    Halve(source, sw, sh, target, dw, dh, cx >> level, cy >> level, Math.Max(1, cs >> level));
                source = target;
                sw = dw;
                sh = dh;
            }
            return new Composed { Data = data, Width = image.Width, Height = image.Height, Levels = levels };
        }
    }

    /// <summary>
    /// The square of <paramref name="n"/> × <paramref name="n"/> texels at (<paramref name="x0"/>, <paramref name="y0"/>)
    /// of a level (<paramref name="dw"/> × <paramref name="dh"/>), each the rounded average of the 2 × 2 texels above it
    /// in the level before (<paramref name="sw"/> × <paramref name="sh"/>, its last row and column repeated at odd sizes).
    /// </summary>
    private static void Halve(byte* source, int sw, int sh, byte* target, int dw, int dh, int x0, int y0, int n)
    {
        for (int y = y0; y < Math.Min(y0 + n, dh); y++)
        {
            byte* row0 = source + (long)Math.Min(2 * y, sh - 1) * sw * 4;
            byte* row1 = source + (long)Math.Min(2 * y + 1, sh - 1) * sw * 4;
            byte* o = target + (long)y * dw * 4;
            for (int x = x0; x < Math.Min(x0 + n, dw); x++)
            {
                int a = Math.Min(2 * x, sw - 1) * 4, b = Math.Min(2 * x + 1, sw - 1) * 4;
                for (int c = 0; c < 4; c++)
                    o[x * 4 + c] = (byte)((row0[a + c] + row0[b + c] + row1[a + c] + row1[b + c] + 2) >> 2);
            }
        }
    }

    private static int RoundUp(int size) => (Math.Max(1, size) + Cell - 1) / Cell * Cell;

    /// <summary>The side of the cell an icon sits in: twice its size, on the grid, so its rim has room for the mipmaps.</summary>
    private static int CellSize(PlatformTexture icon) => RoundUp(Math.Max(icon.Width, icon.Height) * 2);

    /// <summary>Shelves, tallest first, left to right across the atlas's width.</summary>
    private static bool TryPack(List<(int Index, int W, int H)> blocks, out Dictionary<int, (int X, int Y)> places, out int height)
    {
        places = new Dictionary<int, (int, int)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var b in blocks.OrderByDescending(b => b.H).ThenByDescending(b => b.W))
        {
            if (b.W > Width) { height = 0; return false; }
            if (x + b.W > Width) { y += shelf; x = 0; shelf = 0; }
            places[b.Index] = (x, y);
            x += b.W;
            shelf = Math.Max(shelf, b.H);
        }
        height = y + shelf;
        return height <= MaxHeight;
    }

    private static void Copy(Image atlas, byte* source, int width, int height, int x, int y)
    {
        var target = (byte*)atlas.Data;
        for (int row = 0; row < height; row++)
            Buffer.MemoryCopy(source + row * width * 4, target + ((y + row) * atlas.Width + x) * 4, width * 4, width * 4);
    }

    /// <summary>
    /// Fills the cell round an icon with copies of its edge texels, so that filtering at its border reads what it
    /// read from a texture of its own clamped at the edge.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Extrude(Image atlas, int ix, int iy, int width, int height, int cellX, int cellY, int cell)
    {
        var pixels = (uint*)atlas.Data;
        int stride = atlas.Width;
        for (int y = cellY; y < cellY + cell; y++)
        {
            int sy = Math.Clamp(y, iy, iy + height - 1);
            for (int x = cellX; x < cellX + cell; x++)
            {
                if (y == sy && x >= ix && x < ix + width) continue;
                int sx = Math.Clamp(x, ix, ix + width - 1);
                pixels[y * stride + x] = pixels[sy * stride + sx];
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
