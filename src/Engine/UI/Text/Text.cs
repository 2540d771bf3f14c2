/*
 * Turns a string into a mesh of glyph and sprite quads, and reports the preferred size of the text
 * to the layout system. Property setters mark the content stale; the next mesh build or size query
 * parses the string into items, which the line breaker then splits at a pixel size. The mesh build
 * picks the font size, drops lines that do not fit, aligns the rest in screen pixels and divides
 * by the canvas scale when it writes each quad. Size queries and the best-fit search break lines
 * into a separate scratch list, so the lines of the last mesh stay intact for the read-back
 * properties.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.UI;

public enum FontStyle { Normal, Bold }
/// <summary>
/// Overflow still breaks lines at '\n'; it only turns off breaking at the rectangle's width.
/// </summary>
public enum HorizontalWrapMode { Wrap, Overflow }
/// <summary>
/// Truncate removes whole lines from the bottom but keeps at least one; Overflow draws them all,
/// even outside the rectangle.
/// </summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text label drawn with the engine's TrueType fonts. Glyphs are made at the size they reach the screen
/// (font size times the canvas scale), so text is sharp at every size. It aligns in nine positions, wraps
/// at word boundaries, drops the lines that do not fit (ending the last kept one with an ellipsis when
/// asked), can shrink to fit between a minimum and a maximum size, and shows inline sprites and colour tags
/// (see <see cref="RichText"/>). Its preferred size is the unwrapped width and the wrapped height.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [SerializeField] string _text = "";
    [SerializeField] Font? _font;
    [SerializeField] float _fontSize = 36;
    [SerializeField] FontStyle _fontStyle;
    [SerializeField] TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] bool _ellipsis;
    [SerializeField] bool _bestFit;
    /// <summary>
    /// Used only when best fit is on. The mesh then ignores _fontSize, but the preferred sizes are
    /// still measured with it.
    /// </summary>
    [SerializeField] float _minSize = 10, _maxSize = 72;
    [SerializeField] float _lineSpacing = 1f;
    [SerializeField] bool _richText = true;

    [NonSerialized] readonly List<TextItem> _items = new();
    [NonSerialized] readonly List<uint> _colorStack = new();
    /// <summary>
    /// Lines of the last mesh, including those dropped at the bottom; _visibleLines says how many
    /// of them are drawn.
    /// </summary>
    [NonSerialized] readonly List<TextLine> _lines = new();
    /// <summary>
    /// Scratch list for best fit and the preferred sizes, overwritten by each measurement.
    /// </summary>
    [NonSerialized] readonly List<TextLine> _measureLines = new();
    [NonSerialized] bool _itemsDirty = true;
    [NonSerialized] uint _baseColor;
    [NonSerialized] float _resolvedSize;
    [NonSerialized] int _visibleLines;
    [NonSerialized] bool _truncated;
    /// <summary>
    /// A negative size means not measured yet. NaN equals no width, so the remembered width cannot
    /// match before the first measurement.
    /// </summary>
    [NonSerialized] float _prefWidthCache = -1, _prefHeightCache = -1, _prefHeightForWidth = float.NaN;

    public Text() { PixelSnap = true; }

    public string Value
    {
        get => _text;
        // Null is stored as an empty string, and assigning the same text costs no rebuild.
        set { value ??= ""; if (_text == value) return; _text = value; ContentChanged(); }
    }

    public Font? Font { get => _font; set { if (ReferenceEquals(_font, value)) return; _font = value; ContentChanged(); } }
    /// <summary>
    /// Sizes below 1 are raised to 1.
    /// </summary>
    public float FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = MathF.Max(1, value); ContentChanged(); } }
    public FontStyle FontStyle { get => _fontStyle; set { if (_fontStyle == value) return; _fontStyle = value; ContentChanged(); } }
    public bool Bold { get => _fontStyle == FontStyle.Bold; set => FontStyle = value ? FontStyle.Bold : FontStyle.Normal; }
    /// <summary>
    /// Alignment moves finished lines without changing the breaks or the preferred size, so only
    /// the vertices are rebuilt.
    /// </summary>
    public TextAnchor Alignment { get => _alignment; set { if (_alignment == value) return; _alignment = value; SetVerticesDirty(); } }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow == value) return; _horizontalOverflow = value; ContentChanged(); } }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set { if (_verticalOverflow == value) return; _verticalOverflow = value; ContentChanged(); } }

    /// <summary>Ends a cut text with "…": the last kept line when lines are dropped, or a line too long to overflow.</summary>
    public bool Ellipsis { get => _ellipsis; set { if (_ellipsis == value) return; _ellipsis = value; SetVerticesDirty(); } }

    /// <summary>Shrinks (or grows) the size to the largest whole size between min and max that fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get => _bestFit; set { if (_bestFit == value) return; _bestFit = value; ContentChanged(); } }
    public float ResizeTextMinSize { get => _minSize; set { _minSize = value; ContentChanged(); } }
    public float ResizeTextMaxSize { get => _maxSize; set { _maxSize = value; ContentChanged(); } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; ContentChanged(); } }
    public bool SupportRichText { get => _richText; set { if (_richText == value) return; _richText = value; ContentChanged(); } }

    public override Color Color
    {
        get => base.Color;
        set { if (base.Color == value) return; base.Color = value; }
    }

    /// <summary>
    /// An assigned font is used whatever the style; Bold only chooses between the two default
    /// fonts.
    /// </summary>
    public Font ResolvedFont => _font ?? (_fontStyle == FontStyle.Bold ? Font.DefaultBold : Font.Default);

    public override Texture? MainTexture => null;

    /// <summary>The size the last mesh was made at (the best-fit result when resizing).</summary>
    public float ResolvedFontSize { get { _ = VertexCount; return _resolvedSize; } }

    /// <summary>How many lines the last mesh shows.</summary>
    public int LineCount { get { _ = VertexCount; return _visibleLines; } }

    /// <summary>True when lines were dropped or a line was cut with an ellipsis.</summary>
    public bool IsTruncated { get { _ = VertexCount; return _truncated; } }

    /// <summary>The characters of a shown line (inline sprites as U+FFFC).</summary>
    public string GetLineText(int line)
    {
        // Read for its side effect, before _lines is used; the value itself is not needed.
        _ = VertexCount;
        // The line is returned as it was broken: characters cut to make room for an ellipsis are
        // included and the "…" is not.
        var l = _lines[line];
        var chars = new char[l.End - l.Start];
        for (int i = l.Start; i < l.End; i++) chars[i - l.Start] = _items[i].Char;
        return new string(chars);
    }

    /// <summary>
    /// Called for changes that can affect parsing or measuring. It drops the parsed items and both
    /// cached sizes before asking for a rebuild, so later queries do not return old values.
    /// </summary>
    void ContentChanged()
    {
        _itemsDirty = true;
        _prefWidthCache = _prefHeightCache = -1;
        SetAllDirty();
    }

    /// <summary>
    /// Screen pixels per canvas unit, taken from the root canvas; a label outside a canvas uses 1.
    /// </summary>
    float PixelScale
    {
        get
        {
            var c = Canvas;
            return c is null ? 1f : c.RootCanvas.ScaleFactor;
        }
    }

    /// <summary>
    /// Must run before _items is read. It parses once per content change, so mesh builds and size
    /// queries share the result.
    /// </summary>
    void EnsureItems()
    {
        if (!_itemsDirty) return;
        _itemsDirty = false;
        var resolver = UiSystem.Current?.SpriteResolver ?? UiSystem.DefaultSpriteResolver;
        RichText.Parse(_text, _richText, resolver, _items, _colorStack);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        EnsureItems();
        var rect = RectTransform.Rect;
        var font = ResolvedFont;
        float scale = PixelScale;
        // The label's colour is read here and not while parsing, so a colour change needs no new
        // parse; items without a colour tag take it below.
        _baseColor = Color.ToRgba32();
        bool wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        // Layout runs in screen pixels: a rectangle 200 units wide at scale 1.5 gives 300 pixels.
        float maxW = rect.Width * scale, maxH = rect.Height * scale;

        float size = _fontSize;
        if (_bestFit) size = BestFit(font, scale, wrap, maxW, maxH);
        _resolvedSize = size;
        float px = size * scale;
        TextLayout.Break(font, _items, px, wrap, maxW, _lines);
        float lineHeight = font.LineHeight(px) * _lineSpacing;

        int shown = _lines.Count;
        _truncated = false;
        // A rectangle with no height drops nothing.
        if (_verticalOverflow == VerticalWrapMode.Truncate && maxH > 0)
        {
            // Half a pixel of tolerance keeps a line that misses only by rounding. With 100 pixels
            // and 40-pixel lines, 100.5 / 40 rounds down to 2 lines. The lower bound on the line
            // height avoids dividing by zero when the spacing is 0.
            int fit = Math.Max(1, (int)MathF.Floor((maxH + 0.5f) / MathF.Max(1e-3f, lineHeight)));
            if (fit < shown) { shown = fit; _truncated = true; }
        }
        // The breaker yields one empty line even for no items, so an empty label is set to 0 here.
        _visibleLines = _items.Count == 0 ? 0 : shown;
        if (_items.Count == 0) return;
        // At most one line gets the ellipsis: the last kept one when lines were dropped,
        // otherwise, without wrapping, the first that is too wide.
        int ellipsisLine = -1;
        if (_ellipsis && _truncated) ellipsisLine = shown - 1;
        else if (_ellipsis && !wrap)
            for (int i = 0; i < shown; i++) if (_lines[i].Width > maxW + 0.5f) { ellipsisLine = i; _truncated = true; break; }

        float blockHeight = shown * lineHeight;
        // Relies on the anchor values running row by row from the upper left: 4 gives 1 and 1, the
        // middle in both directions.
        int vAlign = (int)_alignment / 3, hAlign = (int)_alignment % 3;
        // Pixel frame relative to the pivot, y down.
        float left = rect.XMin * scale, top = -rect.YMax * scale;
        // For example, an 80-pixel block in 100 pixels starts 10 below the top when centred and 20
        // below when bottom-aligned.
        float y0 = top + vAlign switch { 0 => 0, 1 => (maxH - blockHeight) * 0.5f, _ => maxH - blockHeight };
        float ascent = font.Ascent(px);
        for (int li = 0; li < shown; li++)
        {
            var line = _lines[li];
            int end = line.End;
            float width = line.Width;
            bool addEllipsis = li == ellipsisLine;
            float ellW = addEllipsis ? font.Advance('…', px) : 0;
            if (addEllipsis)
            {
                // Items are removed from the end until the ellipsis fits, measuring again each
                // time because kerning depends on neighbours. If nothing fits, the ellipsis is
                // drawn alone.
                while (end > line.Start && width + ellW > maxW) { end--; width = TextLayout.Measure(font, _items, line.Start, end, px); }
                // Trailing spaces go too, so the ellipsis sits right after the last word.
                while (end > line.Start && !_items[end - 1].IsSprite && _items[end - 1].Char == ' ') { end--; width = TextLayout.Measure(font, _items, line.Start, end, px); }
            }
            float total = width + ellW;
            float x = left + hAlign switch { 0 => 0, 1 => (maxW - total) * 0.5f, _ => maxW - total };
            // Each baseline is rounded from the exact position, so rounding errors do not add up
            // down the block.
            float baseline = MathF.Round(y0 + li * lineHeight + ascent);
            x = MathF.Round(x);
            for (int i = line.Start; i < end; i++)
            {
                var it = _items[i];
                // Kerning is skipped at the line start and beside sprites. These steps must agree
                // with TextLayout.Measure, or the drawn line would not match the width used to
                // align it.
                if (i > line.Start && !it.IsSprite && !_items[i - 1].IsSprite) x += font.Kerning(_items[i - 1].Char, it.Char, px);
                it.Color = it.UsesBaseColor ? _baseColor : WithAlpha(it.Color, _baseColor);
                Emit(vh, font, it, x, baseline, px, scale, ascent);
                x += it.IsSprite ? TextLayout.SpriteWidth(it.Sprite!, px) : font.Advance(it.Char, px);
            }
            if (addEllipsis)
            {
                // The ellipsis takes the colour of the last kept item, or the label's colour when
                // none is left.
                uint c = end > line.Start && !_items[end - 1].UsesBaseColor ? WithAlpha(_items[end - 1].Color, _baseColor) : _baseColor;
                Emit(vh, font, new TextItem { Char = '…', Color = c }, x, baseline, px, scale, ascent);
            }
        }
    }

    /// <summary>A tag's colour with its alpha multiplied by the label's alpha.</summary>
    static uint WithAlpha(uint tagged, uint label) => (tagged & 0x00FFFFFF) | ((tagged >> 24) * (label >> 24) / 255) << 24;

    /// <summary>
    /// Adds one quad for an item at pen position x. Input is in pixels with y down; the corners are
    /// negated in y and divided by the scale to become local units with y up.
    /// </summary>
    static void Emit(VertexHelper vh, Font font, TextItem it, float x, float baseline, float px, float scale, float ascent)
    {
        float inv = 1f / scale;
        if (it.IsSprite)
        {
            var s = it.Sprite!;
            // SpriteWidth includes padding of 0.08 px, removed here and split by the 0.04 offset.
            // At px 100 a square sprite advances 113 and is drawn 105 wide, 4 in from the pen.
            float h = TextLayout.SpriteHeight(px), w = TextLayout.SpriteWidth(s, px) - px * 0.08f;
            float gx = MathF.Round(x + px * 0.04f), gy = MathF.Round(baseline - ascent * 0.5f - h * 0.5f + px * 0.12f);
            vh.SetTexture(s.Texture);
            vh.AddQuad(new Vector2(gx, -(gy + h)) * inv, new Vector2(gx, -gy) * inv, new Vector2(gx + w, -gy) * inv, new Vector2(gx + w, -(gy + h)) * inv,
                s.UvAt(0, 0), s.UvAt(1, 1), it.Color);
            return;
        }
        var g = font.GetGlyph(it.Char, px);
        // Blank glyphs such as spaces need no quad; the caller still advances the pen.
        if (g.IsBlank) return;
        // Only the drawn position is rounded; the caller's pen keeps its fraction, so spacing does
        // not drift.
        float x0 = MathF.Round(x) + g.Offset.X, y0 = baseline + g.Offset.Y;
        float x1 = x0 + g.Size.X, y1 = y0 + g.Size.Y;
        vh.SetTexture(g.Atlas);
        // Glyph UVs are top-down: the bottom-left corner takes (min u, max v).
        vh.AddQuad(new Vector2(x0, -y1) * inv, new Vector2(x0, -y0) * inv, new Vector2(x1, -y0) * inv, new Vector2(x1, -y1) * inv,
            new Vector2(g.UvMin.X, g.UvMax.Y), new Vector2(g.UvMax.X, g.UvMin.Y), it.Color);
    }

    /// <summary>
    /// Binary search over whole sizes, assuming that every size below a fitting one fits too. From
    /// 10 to 72 it tries 41 first, then 57 if that fits or 25 if not. When nothing fits, the
    /// smallest whole size is returned.
    /// </summary>
    float BestFit(Font font, float scale, bool wrap, float maxW, float maxH)
    {
        int lo = (int)MathF.Ceiling(_minSize), hi = (int)MathF.Floor(_maxSize);
        // No whole size lies in the range, as with 10.5 to 10.8, so the minimum is used as it is.
        if (hi < lo) return _minSize;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(font, mid * scale, wrap, maxW, maxH)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    bool Fits(Font font, float px, bool wrap, float maxW, float maxH)
    {
        float widest = TextLayout.Break(font, _items, px, wrap, maxW, _measureLines);
        // Wrapping does not guarantee the width: a single glyph wider than the rectangle still
        // sticks out.
        if (widest > maxW + 0.5f) return false;
        return _measureLines.Count * font.LineHeight(px) * _lineSpacing <= maxH + 0.5f;
    }

    /// <summary>
    /// Nothing to prepare: the preferred sizes are measured on demand in their getters.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public float PreferredWidth
    {
        get
        {
            if (_prefWidthCache >= 0) return _prefWidthCache;
            EnsureItems();
            float scale = PixelScale;
            // Measured without wrapping, so the width argument of 0 has no effect.
            float w = TextLayout.Break(ResolvedFont, _items, _fontSize * scale, false, 0, _measureLines) / scale;
            // Rounded up to hundredths, so 123.451 becomes 123.46 and the reported width is not
            // less than the text needs.
            return _prefWidthCache = MathF.Ceiling(w * 100f) / 100f;
        }
    }

    public float PreferredHeight
    {
        get
        {
            // The wrapped height depends on the current width, so the cached value counts only for
            // the width it was measured at.
            float width = RectTransform.Rect.Width;
            if (_prefHeightCache >= 0 && width == _prefHeightForWidth) return _prefHeightCache;
            EnsureItems();
            float scale = PixelScale;
            var font = ResolvedFont;
            float px = _fontSize * scale;
            TextLayout.Break(font, _items, px, _horizontalOverflow == HorizontalWrapMode.Wrap, width * scale, _measureLines);
            _prefHeightForWidth = width;
            // An empty label still has one line here, so it keeps the height of a line.
            return _prefHeightCache = _measureLines.Count * font.LineHeight(px) * _lineSpacing / scale;
        }
    }

    public override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        // Only the height depends on the rectangle; the unwrapped width stays valid.
        _prefHeightCache = -1;
    }
}
