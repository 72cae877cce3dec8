/*
 * Lays out a string as positioned code points inside a rectangle. Property setters mark the
 * graphic dirty only on a real change, and reading glyphs calls GetMesh so that the list is
 * current. OnPopulateMesh breaks the text into lines, aligns the block and each line, and fills
 * _glyphs, adding no vertices to the helper. Advance is the one source of character widths for
 * measuring, breaking and placing, so these agree; it works in font units, which callers multiply
 * by pixelsPerUnit.
 */
using System.Text;

namespace DoodleDuel.Engine;

/// <summary>
/// The order matters: layout takes the row as value / 3 and the column as value % 3.
/// </summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>One laid-out character: its code point and the pen position of its baseline, in local space.</summary>
public readonly record struct TextGlyph(int codepoint, float x, float baseline);

/// <summary>
/// A text in a rectangle. Font size is in pixels per em; lines are <see cref="lineSpacing"/> × the font's
/// line height apart. Lines break at spaces, between Chinese characters, or inside a word too long for the
/// width. Widths come from the font file's own advances, so what is measured is what the window draws.
/// </summary>
public class Text : MaskableGraphic
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 14;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _hWrap = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vWrap = VerticalWrapMode.Overflow;

    private readonly List<TextGlyph> _glyphs = new();
    /// <summary>
    /// Shared by all texts, so a missing character is logged once per font name and code point
    /// rather than at each layout.
    /// </summary>
    private static readonly HashSet<(string, int)> _warnedMissing = new();

    public string text
    {
        get => _text;
        set { value ??= ""; if (_text == value) return; _text = value; SetVerticesDirty(); }
    }

    /// <summary>The font; null uses <see cref="Font.defaultFont"/>.</summary>
    public Font? font
    {
        get => _font ?? Font.defaultFont;
        set { if (_font == value) return; _font = value; SetVerticesDirty(); }
    }

    public int fontSize
    {
        get => _fontSize;
        // Sizes below 1 become 1.
        set { value = Math.Max(1, value); if (_fontSize == value) return; _fontSize = value; SetVerticesDirty(); }
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing == value) return; _lineSpacing = value; SetVerticesDirty(); }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set { if (_alignment == value) return; _alignment = value; SetVerticesDirty(); }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _hWrap;
        set { if (_hWrap == value) return; _hWrap = value; SetVerticesDirty(); }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _vWrap;
        set { if (_vWrap == value) return; _vWrap = value; SetVerticesDirty(); }
    }

    /// <summary>Text is drawn from glyphs, not a texture of its own.</summary>
    public override Texture2D? mainTexture => null;

    /// <summary>Pixels per font unit at this size.</summary>
    public float pixelsPerUnit => font is { } f ? _fontSize / (float)f.unitsPerEm : 0;

    /// <summary>Distance between baselines in pixels.</summary>
    public float lineHeight => font is { } f ? _fontSize * f.lineHeightEm * _lineSpacing : _fontSize * _lineSpacing;

    /// <summary>The laid-out characters (laid out first when needed).</summary>
    public IReadOnlyList<TextGlyph> glyphs
    {
        get { GetMesh(); return _glyphs; }
    }

    /// <summary>Width of the longest line, without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            if (font is not { } f) return 0;
            float best = 0, k = pixelsPerUnit;
            foreach (var line in _text.Split('\n')) best = MathF.Max(best, Measure(f, line) * k);
            return best;
        }
    }

    /// <summary>Height of all lines wrapped to the current width.</summary>
    public float preferredHeight
    {
        get
        {
            if (font is not { } f) return 0;
            // Empty text still counts as one line, so its preferred height is one lineHeight.
            var lines = BreakLines(f, rectTransform.rect.width);
            return lines.Count * lineHeight;
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        _glyphs.Clear();
        if (font is not { } f || _text.Length == 0) return;
        var r = rectTransform.rect;
        float k = pixelsPerUnit, lh = lineHeight;
        var lines = BreakLines(f, r.width);
        float ascentPx = f.ascender * k, blockHeight = (lines.Count - 1) * lh + (f.ascender - f.descender) * k;
        // MiddleRight is 5, giving row 1 and column 2.
        int row = (int)_alignment / 3, col = (int)_alignment % 3;
        float top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + blockHeight / 2,
            _ => r.yMin + blockHeight,
        };
        for (int li = 0; li < lines.Count; li++)
        {
            float baseline = top - ascentPx - li * lh;
            // Stops at the first line whose descent falls more than half a pixel below the
            // rectangle. The first line is kept however small the rectangle is.
            if (_vWrap == VerticalWrapMode.Truncate && baseline + f.descender * k < r.yMin - 0.5f && li > 0) break;
            var line = lines[li];
            float w = Measure(f, line) * k;
            // Aligns each line by its own width, so centred and right-aligned lines start at
            // different x positions.
            float x = col switch { 0 => r.xMin, 1 => r.center.X - w / 2, _ => r.xMax - w };
            foreach (var rune in line.EnumerateRunes())
            {
                int cp = rune.Value;
                _glyphs.Add(new TextGlyph(cp, x, baseline));
                x += Advance(f, cp) * k;
            }
        }
    }

    private float Advance(Font f, int cp)
    {
        // A tab is a fixed four spaces wide and does not align to tab stops.
        if (cp == '\t') return f.GetAdvanceUnits(' ') * 4;
        int a = f.GetAdvanceUnits(cp);
        // A zero advance is accepted if the font has the character, or for control codes below 32.
        // Anything else is missing: it is reported once and given half an em, so the text keeps a
        // gap there.
        if (a == 0 && !f.HasCharacter(cp) && cp >= 32)
        {
            if (_warnedMissing.Add((f.name, cp)))
                Log.Warning($"Text '{name}': the font {f.name} has no character U+{cp:X4} ('{char.ConvertFromUtf32(cp)}').");
            return f.unitsPerEm / 2f;
        }
        return a;
    }

    private float Measure(Font f, string line)
    {
        float units = 0;
        foreach (var rune in line.EnumerateRunes()) units += Advance(f, rune.Value);
        return units;
    }

    /// <summary>
    /// Covers more than Chinese: kana and full-width forms fall in these ranges too, as does
    /// everything from 0x20000 up. Hangul syllables lie outside them, so Korean breaks at spaces.
    /// </summary>
    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    /// <summary>Lines as drawn: explicit breaks, then (when wrapping) greedy breaks to fit <paramref name="width"/>.</summary>
    private List<string> BreakLines(Font f, float width)
    {
        var result = new List<string>();
        var text = _text.Replace("\r", "");
        // A rectangle with no width turns wrapping off, which avoids one line per character.
        bool wrap = _hWrap == HorizontalWrapMode.Wrap && width > 0;
        float k = pixelsPerUnit;
        foreach (var para in text.Split('\n'))
        {
            if (!wrap) { result.Add(para); continue; }
            // Works on whole code points, so a break cannot split a surrogate pair.
            var runes = para.EnumerateRunes().Select(r => r.Value).ToArray();
            int start = 0;
            while (start < runes.Length)
            {
                float w = 0;
                // lastBreak is the index just after the latest space or CJK character on this
                // line, or -1 if there is none.
                int i = start, lastBreak = -1;
                while (i < runes.Length)
                {
                    float a = Advance(f, runes[i]) * k;
                    // The i > start test lets each line take at least one character, even one
                    // wider than the rectangle; without it the outer loop would never advance. The
                    // 0.01 absorbs rounding error.
                    if (w + a > width + 0.01f && i > start) break;
                    w += a;
                    if (runes[i] == ' ') lastBreak = i + 1;
                    else if (IsCjk(runes[i])) lastBreak = i + 1;
                    i++;
                }
                int end = i;
                // Backs up to the last break when a word would be cut. If four characters of "ab
                // cd" fit, i stops at 4 and lastBreak is 3, giving "ab" and "cd". With no earlier
                // break, the word is cut at i; before a space or CJK character, i is already a
                // good place to break.
                if (i < runes.Length && lastBreak > start && runes[i] != ' ' && !IsCjk(runes[i])) end = lastBreak;
                result.Add(Join(runes, start, end).TrimEnd(' '));
                // Spaces at the break are skipped so the next line does not start indented; those
                // opening a paragraph stay.
                start = end;
                while (start < runes.Length && runes[start] == ' ') start++;
            }
            // An empty paragraph never enters the loop above, so its blank line is added here.
            if (runes.Length == 0) result.Add("");
        }
        return result;
    }

    private static string Join(int[] runes, int from, int to)
    {
        var sb = new StringBuilder();
        for (int i = from; i < to; i++) sb.Append(char.ConvertFromUtf32(runes[i]));
        return sb.ToString();
    }

    private static readonly StaticReset Resets = new(ResetStatics);
    /// <summary>
    /// After this, missing characters already reported are logged again when next met.
    /// </summary>
    internal static void ResetStatics() => _warnedMissing.Clear();
}
