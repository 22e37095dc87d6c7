using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Color = Glimmerkins.Platform.Rendering.Color;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A TrueType font drawn from glyph atlases rasterised at a few sizes, held on the card at a byte a texel. The size
/// it is measured with holds every character and is made ahead (see <see cref="Prepare"/>); every other size is
/// rasterised on a worker the first time text needs it, printable ASCII apart from the rest, and drawn from the
/// measuring size until it arrives. A glyph is drawn from the smallest atlas at least as large as the text (at most
/// half as large again), so text stays sharp from small labels to big titles. Italics are slanted here; bold uses
/// the bold file when there is one and a double stroke when not.
/// </summary>
public sealed unsafe class TtfFont : IUiFont
{
    static readonly int[] Sizes = [16, 24, 36, 54, 80, 120, 180, 270];
    const int MetricSize = 120;
    const float Slant = 0.2f;

    readonly Face _regular;
    readonly Face? _bold;

    TtfFont(string name, string regularFile, GlyphSheet regular, string? boldFile, GlyphSheet? bold)
    {
        Name = name;
        _regular = new Face(regularFile, regular, SheetArrived);
        _bold = bold == null ? null : new Face(boldFile!, bold, SheetArrived);
        Metrics = new TtfMetrics(_regular, _bold);
    }

    public string Name { get; }
    public IFontMetrics Metrics { get; }

    /// <summary>Moves on each time a size's sheet arrives and its glyphs stop being drawn from the measuring sheet.</summary>
    public int GlyphsVersion { get; private set; }

    void SheetArrived() => GlyphsVersion++;

    /// <summary>Waits for every sheet text has asked for and puts it on the card (drawing thread only).</summary>
    public void FinishSheets()
    {
        _regular.FinishSheets();
        _bold?.FinishSheets();
    }

    /// <summary>The font, or nothing when raylib cannot read the regular file.</summary>
    public static TtfFont? TryLoad(string name, string regularFile, string? boldFile) =>
        Prepare(name, regularFile, boldFile)?.Load();

    /// <summary>
    /// Rasterises the sheets the font is measured with, for both faces: the slow part of loading, which touches
    /// no window state and may run on a worker thread while the window opens. Nothing when the regular file
    /// cannot be read.
    /// </summary>
    public static Prepared? Prepare(string name, string regularFile, string? boldFile)
    {
        var regular = GlyphSheet.Rasterise(regularFile, MetricSize, Codepoints);
        if (regular == null) return null;
        var bold = boldFile == null ? null : GlyphSheet.Rasterise(boldFile, MetricSize, Codepoints);
        return new Prepared(name, regularFile, regular, bold == null ? null : boldFile, bold);
    }

    /// <summary>A font's measuring sheets, rasterised and waiting to be uploaded from the drawing thread.</summary>
    public sealed class Prepared : IDisposable
    {
        readonly string _name, _regularFile;
        readonly string? _boldFile;
        readonly GlyphSheet _regular;
        readonly GlyphSheet? _bold;

        internal Prepared(string name, string regularFile, GlyphSheet regular, string? boldFile, GlyphSheet? bold) =>
            (_name, _regularFile, _regular, _boldFile, _bold) = (name, regularFile, regular, boldFile, bold);

        /// <summary>Uploads the sheets (drawing thread only) and gives the font.</summary>
        public TtfFont Load() => new(_name, _regularFile, _regular, _boldFile, _bold);

        /// <summary>Lets the sheets go unloaded, when the font is not wanted after all.</summary>
        public void Dispose()
        {
            _regular.Dispose();
            _bold?.Dispose();
        }
    }

    /// <summary>The size of the sheet a glyph would be drawn from now.</summary>
    internal int SheetSizeFor(char c, TextStyle style, float pixelSize) =>
        ((style & TextStyle.Bold) != 0 && _bold != null ? _bold : _regular).AtlasFor(c, pixelSize).Size;

    public void DrawGlyph(char c, TextStyle style, Vector2 baseline, float pixelSize, Color color)
    {
        if (c == ' ' || pixelSize < 1) return;
        bool bold = (style & TextStyle.Bold) != 0;
        var face = bold && _bold != null ? _bold : _regular;
        float slant = (style & TextStyle.Italic) != 0 ? Slant : 0;
        face.Draw(c, baseline, pixelSize, color, slant);
        if (bold && _bold == null) face.Draw(c, baseline + new Vector2(MathF.Max(1, pixelSize * 0.04f), 0), pixelSize, color, slant);
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold?.Dispose();
    }

    /// <summary>Printable ASCII: nearly all the text there is, and the first sheet of every size.</summary>
    internal static readonly int[] BasicCodepoints = Enumerable.Range(32, 95).ToArray();

    /// <summary>Latin-1 and a few typographic marks: a size's second sheet, made only when one of them is drawn.</summary>
    internal static readonly int[] ExtendedCodepoints = Enumerable.Range(160, 96)
        .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC])
        .ToArray();

    /// <summary>The characters the font draws; the measuring sheets hold them all. Any other is drawn as "?".</summary>
    internal static readonly int[] Codepoints = [.. BasicCodepoints, .. ExtendedCodepoints];

    static bool IsExtended(char c) => c >= 160 && Array.IndexOf(ExtendedCodepoints, c) >= 0;

    /// <summary>
    /// One font file: its measuring sheet, which holds every character, and for each other size a sheet of printable
    /// ASCII and one of the rest, each rasterised the first time text needs it. Until a sheet has arrived its glyphs
    /// are drawn from the measuring sheet, scaled.
    /// </summary>
    internal sealed class Face : IDisposable
    {
        readonly LazySheet?[] _basic = new LazySheet?[Sizes.Length], _extended = new LazySheet?[Sizes.Length];
        readonly Action _arrived;

        public Face(string file, GlyphSheet metrics, Action arrived)
        {
            _arrived = arrived;
            MetricAtlas = new Atlas(metrics.Upload());
            for (int slot = 0; slot < Sizes.Length; slot++)
            {
                if (Sizes[slot] == MetricSize) continue;
                _basic[slot] = new LazySheet(file, Sizes[slot], BasicCodepoints);
                _extended[slot] = new LazySheet(file, Sizes[slot], ExtendedCodepoints);
            }
        }

        public Atlas MetricAtlas { get; }

        public void Draw(char c, Vector2 baseline, float pixelSize, Color color, float slant) =>
            AtlasFor(c, pixelSize).Draw(c, baseline, pixelSize, color, slant);

        /// <summary>The smallest size at least as large as the text, or the measuring sheet while that one is on its way.</summary>
        internal Atlas AtlasFor(char c, float pixelSize)
        {
            int slot = 0;
            while (slot < Sizes.Length - 1 && Sizes[slot] < pixelSize) slot++;
            var sheet = (IsExtended(c) ? _extended : _basic)[slot];
            if (sheet == null) return MetricAtlas;
            var atlas = sheet.Atlas(out bool arrived);
            if (arrived) _arrived();
            return atlas ?? MetricAtlas;
        }

        /// <summary>Waits for the sheets on their way and puts them on the card.</summary>
        public void FinishSheets()
        {
            foreach (var sheet in _basic.Concat(_extended))
                if (sheet != null && sheet.Finish()) _arrived();
        }

        public void Dispose()
        {
            MetricAtlas.Dispose();
            foreach (var sheet in _basic) sheet?.Dispose();
            foreach (var sheet in _extended) sheet?.Dispose();
        }
    }

    /// <summary>One rasterisation of a font file at one size.</summary>
    internal sealed class Atlas : IDisposable
    {
        readonly Font _font;
        readonly Dictionary<int, int> _index = new();

        public Atlas(Font font)
        {
            _font = font;
            for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
            // The bottom of "H" sits on the baseline; raylib places glyphs from the top of the line box.
            int h = Index('H');
            BaselineFromTop = h < 0 ? font.BaseSize * 0.8f : font.Glyphs[h].OffsetY + font.Recs[h].Height;
            CapHeight = h < 0 ? font.BaseSize * 0.7f : font.Recs[h].Height;
        }

        public int Size => _font.BaseSize;
        public float BaselineFromTop { get; }
        public float CapHeight { get; }

        public int Index(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : -1;

        /// <summary>The pen advance in ems (a missing character counts as "?").</summary>
        public float Advance(char c)
        {
            int i = Index(c);
            if (i < 0) i = Index('?');
            if (i < 0) return 0.5f;
            var g = _font.Glyphs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width + g.OffsetX;
            return advance / _font.BaseSize;
        }

        public void Draw(char c, Vector2 baseline, float pixelSize, Color color, float slant)
        {
            int i = Index(c);
            if (i < 0) i = Index('?');
            if (i < 0) return;
            var g = _font.Glyphs[i];
            var rec = _font.Recs[i];
            float pad = _font.GlyphPadding;
            float scale = pixelSize / _font.BaseSize;
            // Whole pixels keep small text crisp.
            float x = MathF.Round(baseline.X + (g.OffsetX - pad) * scale);
            float baseY = MathF.Round(baseline.Y);
            float top = baseY + (g.OffsetY - pad - BaselineFromTop) * scale;
            float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
            float tw = _font.Texture.Width, th = _font.Texture.Height;
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
            float skewTop = (baseY - top) * slant, skewBottom = (baseY - top - h) * slant;

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(_font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(Pixels.Byte(color.R), Pixels.Byte(color.G), Pixels.Byte(color.B), Pixels.Byte(color.A));
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x + skewTop, top);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x + skewBottom, top + h);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w + skewBottom, top + h);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w + skewTop, top);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        public void Dispose() => Raylib.UnloadFont(_font);
    }

    /// <summary>The layout measures of the regular and bold faces, in ems.</summary>
    sealed class TtfMetrics : IFontMetrics
    {
        readonly Dictionary<(char, bool), float> _advances = new();
        readonly Face _regular;
        readonly Face? _bold;

        public TtfMetrics(Face regular, Face? bold)
        {
            _regular = regular;
            _bold = bold;
            var atlas = regular.MetricAtlas;
            // Centre the space between the baseline and the cap height in the line, so text sits in the middle of buttons.
            Ascent = LineHeight / 2 + atlas.CapHeight / atlas.Size / 2;
        }

        public float LineHeight => 1.3f;
        public float Ascent { get; }

        public float Advance(char c, TextStyle style)
        {
            bool bold = (style & TextStyle.Bold) != 0;
            if (_advances.TryGetValue((c, bold), out float known)) return known;
            var face = bold && _bold != null ? _bold : _regular;
            float advance = face.MetricAtlas.Advance(c) + (bold && _bold == null ? 0.04f : 0);
            _advances[(c, bold)] = advance;
            return advance;
        }
    }
}
