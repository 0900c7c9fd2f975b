namespace Hangtime.Platform.UI;

/// <summary>
/// Text broken into lines and placed in a rectangle, in pixels: each piece is a stretch of one style on one
/// line, at an offset from the rectangle's top-left corner (y downward). Built once per change of the text or
/// its box, and never changed afterwards.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A stretch of one style; <paramref name="sourceStart"/> is its first character in the visible text.</summary>
    public readonly record struct Piece(string text, float x, float y, float fontPixels, bool italic, int sourceStart);

    /// <summary>
    /// What a layout was built from; a layout is reused while these stay the same. The box is given twice: in
    /// pixels, as the layout works, and in canvas units, as the element has it, which a change of scale leaves alone.
    /// </summary>
    public readonly record struct Inputs(
        string text, bool richText, float fontSize, float pixelsPerUnit, float width, float height,
        TextAnchor alignment, bool wrap, float lineSpacing, bool italic, ITextMeasurer measurer,
        float boxWidth, float boxHeight);

    private TextLayout(Inputs inputs, Piece[] pieces, float lineHeightOfEmpty)
    {
        this.inputs = inputs;
        this.pieces = pieces;
        this.lineHeightOfEmpty = lineHeightOfEmpty;
    }

    public Inputs inputs { get; private set; }
    public Piece[] pieces { get; private set; }

    /// <summary>Height in pixels of a line without text, for a caret in an empty field.</summary>
    public float lineHeightOfEmpty { get; private set; }

    /// <summary>Whether <paramref name="other"/> differs from what this layout was built from in the pixel scale alone.</summary>
    public bool SameButScale(in Inputs other)
    {
        var i = inputs;
        return i.text == other.text && i.richText == other.richText && i.fontSize == other.fontSize &&
            i.alignment == other.alignment && i.wrap == other.wrap && i.lineSpacing == other.lineSpacing &&
            i.italic == other.italic && ReferenceEquals(i.measurer, other.measurer) &&
            i.boxWidth == other.boxWidth && i.boxHeight == other.boxHeight;
    }

    /// <summary>
    /// Makes this the layout of <paramref name="source"/> at the scale of <paramref name="target"/>, reusing its
    /// own piece array when the count matches, so a sign that pulses every frame allocates nothing.
    /// </summary>
    public void RescaleFrom(TextLayout source, in Inputs target)
    {
        float factor = target.pixelsPerUnit / source.inputs.pixelsPerUnit;
        var from = source.pieces;
        var to = pieces.Length == from.Length && !ReferenceEquals(pieces, from) ? pieces : new Piece[from.Length];
        for (int i = 0; i < from.Length; i++)
        {
            var p = from[i];
            to[i] = p with { x = p.x * factor, y = p.y * factor, fontPixels = p.fontPixels * factor };
        }
        pieces = to;
        inputs = target;
        lineHeightOfEmpty = source.lineHeightOfEmpty * factor;
    }

    /// <summary>An empty layout to be filled by <see cref="RescaleFrom"/>.</summary>
    public static TextLayout Blank(in Inputs inputs) => new(inputs, [], 0f) { rescaled = true };

    /// <summary>Whether this layout is filled by <see cref="RescaleFrom"/>, and so changes: one text's own, never shared.</summary>
    public bool rescaled { get; private init; }

    public static TextLayout Build(in Inputs inputs)
    {
        var runs = inputs.richText ? RichText.Parse(inputs.text) : [new RichTextRun(inputs.text, null, false)];
        var builder = new Builder(inputs);
        int source = 0;
        foreach (var run in runs)
        {
            float px = (run.size ?? inputs.fontSize) * inputs.pixelsPerUnit;
            builder.AddRun(run.text, px, run.italic || inputs.italic, source);
            source += run.text.Length;
        }
        return new TextLayout(inputs, builder.Finish(), inputs.fontSize * inputs.pixelsPerUnit);
    }

    private sealed class Builder
    {
        private readonly Inputs inputs;
        private readonly float maxWidth;
        private readonly List<Line> lines = new();
        private Line line = new();

        private sealed class Line
        {
            public readonly List<Piece> pieces = new();
            public float width;
            public float trailingSpace;
            public float tallest;
        }

        public Builder(Inputs inputs)
        {
            this.inputs = inputs;
            maxWidth = inputs.width;
        }

        public void AddRun(string text, float px, bool italic, int source)
        {
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    line.tallest = MathF.Max(line.tallest, px);
                    NewLine();
                    i++;
                    continue;
                }
                int end = TokenEnd(text, i);
                AddToken(text[i..end], px, italic, source + i);
                i = end;
            }
        }

        // A token is a run of spaces, a word, or a single wide (CJK) character, which may break on either side.
        private static int TokenEnd(string s, int start)
        {
            char c = s[start];
            if (IsWide(c)) return start + 1;
            bool space = c == ' ';
            int i = start + 1;
            while (i < s.Length && s[i] != '\n' && (s[i] == ' ') == space && !IsWide(s[i])) i++;
            return i;
        }

        private static bool IsWide(char c) => c >= '\u2E80';

        private void AddToken(string token, float px, bool italic, int source)
        {
            bool spaces = token[0] == ' ';
            if (spaces && line.pieces.Count == 0 && lines.Count > 0 && line.width == 0f && inputs.wrap && lastBreakWasWrap)
            {
                return;
            }
            float w = Measure(token, px);
            if (!spaces && inputs.wrap && line.width - line.trailingSpace + w > maxWidth && line.width - line.trailingSpace > 0f)
            {
                Wrap();
            }
            if (!spaces && inputs.wrap && w > maxWidth && token.Length > 1)
            {
                // A word wider than the whole box is broken between characters.
                for (int k = 0; k < token.Length; k++) AddToken(token[k].ToString(), px, italic, source + k);
                return;
            }
            Place(token, w, px, italic, source);
            line.trailingSpace = spaces ? line.trailingSpace + w : 0f;
        }

        private bool lastBreakWasWrap;

        private void Wrap()
        {
            NewLine();
            lastBreakWasWrap = true;
        }

        private void NewLine()
        {
            if (line.tallest == 0f) line.tallest = inputs.fontSize * inputs.pixelsPerUnit;
            lines.Add(line);
            line = new Line();
            lastBreakWasWrap = false;
        }

        private void Place(string token, float w, float px, bool italic, int source)
        {
            var ps = line.pieces;
            if (ps.Count > 0)
            {
                var last = ps[^1];
                if (last.fontPixels == px && last.italic == italic && last.sourceStart + last.text.Length == source)
                {
                    ps[^1] = last with { text = last.text + token };
                    line.width += w;
                    line.tallest = MathF.Max(line.tallest, px);
                    return;
                }
            }
            ps.Add(new Piece(token, line.width, 0f, px, italic, source));
            line.width += w;
            line.tallest = MathF.Max(line.tallest, px);
        }

        private float Measure(string s, float px) => inputs.measurer.MeasureText(s, px).x;

        public Piece[] Finish()
        {
            if (line.pieces.Count > 0 || lines.Count == 0 || line.tallest > 0f) NewLine();
            float total = 0f;
            for (int i = 0; i < lines.Count; i++) total += i == lines.Count - 1 ? lines[i].tallest : lines[i].tallest * inputs.lineSpacing;
            float y = (inputs.height - total) * inputs.alignment.Vertical();
            var result = new List<Piece>();
            foreach (var l in lines)
            {
                float x = (maxWidth - (l.width - l.trailingSpace)) * inputs.alignment.Horizontal();
                foreach (var p in l.pieces)
                {
                    // Smaller pieces sit on the line's bottom so mixed sizes share a baseline.
                    result.Add(p with { x = p.x + x, y = y + (l.tallest - p.fontPixels) * 0.8f });
                }
                y += l.tallest * inputs.lineSpacing;
            }
            return result.ToArray();
        }
    }
}
