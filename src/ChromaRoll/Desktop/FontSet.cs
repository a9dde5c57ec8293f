using ChromaRoll.Engine;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>
/// The game's one type family, loaded at exactly the pixel sizes in use so that text stays crisp at any
/// window scale. Faces are loaded on first use and kept; the cache is emptied when it grows past a few dozen.
/// The files are read and checked once (<see cref="FontCheck"/>); a missing or damaged file is logged in one
/// line and the built-in font stands in. The faces a first screen needs can be rasterised on a background thread
/// (<see cref="Prepare"/>) while the window gets ready; only their textures are made at first use.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    private const int MaxFaces = 40;

    /// <summary>
    /// From this pixel size on, a face holds ASCII and the symbols only: large text is countdown digits,
    /// scores and headings, and rasterising the accented letters as well made a 160 px face take 60 ms of the
    /// first frame in a level instead of about 20.
    /// </summary>
    public const int LargeFaceSize = 64;
    private readonly Dictionary<int, FontFace> _faces = [];
    private readonly string? _regular;
    private readonly byte[]? _regularData;
    private readonly byte[]? _boldData;
    private readonly int[] _codepoints = BuildCodepoints(latin: true);
    private readonly int[] _largeCodepoints = BuildCodepoints(latin: false);

    public FontSet(DevLog? log = null)
        : this(FontFiles.Find(), log)
    {
    }

    /// <summary>
    /// A set over the given files (tests give damaged ones). A file that passes the table check is also tried
    /// in a child process (<see cref="FontProbe"/>) before the drawing library is given it; the verdicts are
    /// remembered in <paramref name="dataFolder"/> when there is one.
    /// </summary>
    public FontSet((string? Regular, string? Bold) files, DevLog? log, string? dataFolder = null)
    {
        var (regular, bold) = files;
        if (regular is null)
        {
            log?.Write("font: no TrueType font found (DejaVu Sans, Liberation Sans, Noto Sans, Arial); using the built-in font");
            return;
        }

        _regularData = Checked(regular, dataFolder, out var problem);
        if (_regularData is null)
        {
            log?.WriteError($"font: {regular} is damaged ({problem}); using the built-in font");
            return;
        }

        _regular = regular;
        if (bold is null || bold == regular)
        {
            _boldData = _regularData;
            return;
        }

        _boldData = Checked(bold, dataFolder, out problem);
        if (_boldData is null)
        {
            log?.WriteError($"font: {bold} is damaged ({problem}); bold text uses {regular}");
            _boldData = _regularData;
        }
    }

    /// <summary>The file's bytes when its tables are sound and it renders in the child, else null and why.</summary>
    private static byte[]? Checked(string path, string? dataFolder, out string? problem)
    {
        var data = FontCheck.Load(path, out problem);
        if (data is null) return null;
        switch (FontProbe.Check(path, dataFolder, out var why))
        {
            case FontProbe.Verdict.Crashes:
                problem = why;
                return null;
            case FontProbe.Verdict.Unknown:
                // no verdict this time: the window does not risk it, and the next launch asks again
                problem = why + "; not used this time";
                return null;
            default:
                return data;
        }
    }

    /// <summary>The TrueType file in use, or null when the built-in font stands in.</summary>
    public string? RegularPath => _regular;

    /// <summary>Glyph padding in the atlas, as the drawing library's own loading uses for TrueType faces.</summary>
    private const int AtlasPadding = 4;

    private readonly Dictionary<int, Prepared> _prepared = [];
    private Thread? _preparing;

    public FontFace Get(int pixelSize, bool bold)
    {
        var key = Key(ref pixelSize, bold);
        if (_faces.TryGetValue(key, out var face)) return face;
        if (_faces.Count >= MaxFaces)
        {
            // glyphs of this frame may still wait in the library's batch of vertices: they go out before their textures do
            Rlgl.DrawRenderBatchActive();
            Clear();
        }

        FinishPreparing();
        face = _prepared.Remove(key, out var ready) ? Upload(ready, pixelSize, bold) : Load(pixelSize, bold);
        _faces[key] = face;
        return face;
    }

    /// <summary>True when <see cref="Get"/> of this face would hand out a face already on the graphics card (no load, no emptying of the cache).</summary>
    public bool Holds(int pixelSize, bool bold) => _faces.ContainsKey(Key(ref pixelSize, bold));

    private static int Key(ref int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        return (pixelSize * 2) + (bold ? 1 : 0);
    }

    /// <summary>
    /// Rasterises these faces on a background thread (the glyphs and their atlas, all on the processor), so
    /// that their first use only makes a texture. The first <see cref="Get"/> after this waits until it is done.
    /// </summary>
    public void Prepare(IReadOnlyCollection<(int PixelSize, bool Bold)> faces)
    {
        FinishPreparing();
        var todo = new List<(int Key, int PixelSize, bool Bold)>();
        foreach (var (size, bold) in faces)
        {
            var px = size;
            var key = Key(ref px, bold);
            if (!_faces.ContainsKey(key) && !_prepared.ContainsKey(key) && (bold ? _boldData : _regularData) is not null && todo.TrueForAll(t => t.Key != key))
                todo.Add((key, px, bold));
        }

        if (todo.Count == 0) return;
        _preparing = new Thread(() =>
        {
            foreach (var (key, px, bold) in todo)
            {
                var ready = Rasterise(bold ? _boldData! : _regularData!, px, Codepoints(px));
                if (ready.Glyphs != null) _prepared[key] = ready; // read only after the thread is joined
            }
        })
        { IsBackground = true, Name = "font faces" };
        _preparing.Start();
    }

    /// <summary>Whether this face is made or rasterised ahead (after the rasterising under way is done).</summary>
    internal bool IsReady(int pixelSize, bool bold)
    {
        FinishPreparing();
        var key = Key(ref pixelSize, bold);
        return _faces.ContainsKey(key) || _prepared.ContainsKey(key);
    }

    private void FinishPreparing()
    {
        _preparing?.Join();
        _preparing = null;
    }

    private int[] Codepoints(int pixelSize) => pixelSize >= LargeFaceSize ? _largeCodepoints : _codepoints;

    /// <summary>A face rasterised but not yet on the graphics card: its glyphs (each image cut from the atlas) and the atlas.</summary>
    private readonly struct Prepared(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int count)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Raylib_cs.Image Atlas { get; } = atlas;
        public int Count { get; } = count;
    }

    /// <summary>What the drawing library's loading from memory does before the texture, step for step: glyphs, atlas, each glyph's image cut from it.</summary>
    private static Prepared Rasterise(byte[] data, int pixelSize, int[] codepoints)
    {
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, AtlasPadding, 0);
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }

            return new Prepared(glyphs, recs, atlas, codepoints.Length);
        }
    }

    private static FontFace Upload(Prepared ready, int pixelSize, bool bold)
    {
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = ready.Count,
            GlyphPadding = AtlasPadding,
            Glyphs = ready.Glyphs,
            Recs = ready.Recs,
            Texture = Raylib.LoadTextureFromImage(ready.Atlas),
        };
        Raylib.UnloadImage(ready.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return new FontFace(Raylib.GetFontDefault(), pixelSize, owned: false);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, pixelSize, owned: true);
    }

    private static void Free(Prepared ready)
    {
        Raylib.UnloadFontData(ready.Glyphs, ready.Count);
        Raylib.MemFree(ready.Recs);
        Raylib.UnloadImage(ready.Atlas);
    }

    private FontFace Load(int pixelSize, bool bold)
    {
        var data = bold ? _boldData : _regularData;
        if (data is not null)
        {
            var codepoints = Codepoints(pixelSize);
            // from the checked bytes, so a file changed on disk since cannot reach the parser
            var font = Raylib.LoadFontFromMemory(".ttf", data, pixelSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new FontFace(font, pixelSize, owned: true);
            }
        }

        return new FontFace(Raylib.GetFontDefault(), pixelSize, owned: false);
    }

    private void Clear()
    {
        foreach (var face in _faces.Values)
        {
            if (face.Owned) Raylib.UnloadFont(face.Font);
        }

        _faces.Clear();
    }

    /// <summary>The characters a face holds: the full set below <see cref="LargeFaceSize"/>, the small one from it on.</summary>
    internal static int[] Codepoints(bool latin) => BuildCodepoints(latin);

    /// <summary>ASCII, Latin-1 and Latin Extended-A (unless <paramref name="latin"/> is false), typographic punctuation, arrows and a few symbols.</summary>
    private static int[] BuildCodepoints(bool latin)
    {
        var list = new List<int>(420);
        for (var c = 32; c <= 126; c++) list.Add(c);
        if (latin)
        {
            for (var c = 160; c <= 383; c++) list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x2605, 0x25B6, 0x23F8]);
        return [.. list];
    }

    public void Dispose()
    {
        FinishPreparing();
        foreach (var ready in _prepared.Values) Free(ready);
        _prepared.Clear();
        Clear();
    }
}
