/*
 * Splits a text into lines, measures them, and turns them into draw commands. A caller asks IsFor
 * whether the stored result still matches its inputs and calls Build if not; Emit and EmitPlate
 * then only read that result, so they need a Build first. Build cuts the text at newlines, and
 * AddParagraph wraps each piece and stores it through Add. Emit and EmitPlate repeat the same
 * placement arithmetic, so a change to one must be made in the other to keep a plate behind its
 * lines.
 */
namespace Aquila.Engine;

/// <summary>
/// Lines of a text as laid out for one size and width. Rebuilt only when the text, the size or the width changes, so
/// a label that stays the same costs nothing per frame.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Parallel to Widths: entry i of both describes the same line, so the two are cleared and
    /// filled together.
    /// </summary>
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();
    public float FontSize;
    public float LineHeight;

    private string? _text;
    private float _size = -1f, _maxWidth = -1f;
    private bool _wrap;
    private ITextMeasurer? _measurer;

    /// <summary>
    /// The width counts only when wrapping, so an unwrapped label whose box is resized keeps its
    /// layout. Before the first Build the stored text is null and nothing matches.
    /// </summary>
    public bool IsFor(string text, float size, float maxWidth, bool wrap, ITextMeasurer m) =>
        string.Equals(_text, text, StringComparison.Ordinal) && _size == size && _wrap == wrap && ReferenceEquals(_measurer, m) && (!wrap || _maxWidth == maxWidth);

    public void Build(string text, float size, float maxWidth, bool wrap, ITextMeasurer m)
    {
        _text = text; _size = size; _maxWidth = maxWidth; _wrap = wrap; _measurer = m;
        FontSize = size;
        LineHeight = m.LineHeight(size);
        Lines.Clear();
        Widths.Clear();
        int start = 0;
        // Equality is let through so that an empty text gives one empty line and "a\n" gives two,
        // the second empty.
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            // Drops the carriage return of a "\r\n" ending so it is neither measured nor drawn.
            int segEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            AddParagraph(text, start, segEnd - start, size, maxWidth, wrap, m);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    public float Height => Lines.Count * LineHeight;

    public float MaxWidth
    {
        get
        {
            float w = 0f;
            for (int i = 0; i < Widths.Count; i++) w = MathF.Max(w, Widths[i]);
            return w;
        }
    }

    private void AddParagraph(string text, int start, int length, float size, float maxWidth, bool wrap, ITextMeasurer m)
    {
        if (!wrap || maxWidth <= 0f || m.MeasureWidth(text, start, length, size) <= maxWidth)
        {
            Add(text, start, length, size, m);
            return;
        }
        int lineStart = start, end = start + length;
        while (lineStart < end)
        {
            // Greedy: take words while they fit; a single word wider than the line is cut between characters.
            int lastBreak = -1, i = lineStart;
            while (i < end)
            {
                int wordEnd = i;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                // Measures from the line's start rather than adding up words, so the spaces
                // between them are included.
                if (m.MeasureWidth(text, lineStart, wordEnd - lineStart, size) > maxWidth) break;
                lastBreak = wordEnd;
                i = wordEnd + 1;
            }
            int lineEnd;
            // With room for 7 characters, "aaa bbb ccc" stops at "ccc" with lastBreak 7: this line
            // is "aaa bbb" and the next starts at 8, past the space.
            if (lastBreak >= 0 && i < end) lineEnd = lastBreak;
            else if (lastBreak >= 0) lineEnd = end;
            else
            {
                // Takes at least one character even if it is too wide; otherwise lineStart would
                // not advance and the loop would not end.
                lineEnd = lineStart + 1;
                while (lineEnd < end && m.MeasureWidth(text, lineStart, lineEnd + 1 - lineStart, size) <= maxWidth) lineEnd++;
            }
            Add(text, lineStart, lineEnd - lineStart, size, m);
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    private void Add(string text, int start, int length, float size, ITextMeasurer m)
    {
        // A text that is a single line is stored as it is, without allocating a copy.
        Lines.Add(start == 0 && length == text.Length ? text : text.Substring(start, length));
        Widths.Add(m.MeasureWidth(text, start, length, size));
    }

    /// <summary>Appends one text command per line, aligned in <paramref name="box"/>.</summary>
    public void Emit(UiDrawList list, Rect box, System.Numerics.Vector2 origin, float rotation, Color color, TextAnchor align, bool bold,
        float offset = 0f)
    {
        // Box and pivot move together, so a rotated shadow still falls down and to the right on
        // screen.
        if (offset != 0f) { box = new Rect(box.X + offset, box.Y + offset, box.Width, box.Height); origin += new System.Numerics.Vector2(offset, offset); }
        // Relies on the anchor values running row by row, three to a row: 5 gives column 2 (right)
        // and row 1 (middle).
        int col = (int)align % 3, row = (int)align / 3;
        float total = Height;
        // Lines taller than the box are not clipped: centred, 60 in a box of 40 starts 10 above
        // it.
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - total) * 0.5f, _ => box.YMax - total };
        for (int i = 0; i < Lines.Count; i++)
        {
            float w = Widths[i];
            float x = col switch { 0 => box.X, 1 => box.X + (box.Width - w) * 0.5f, _ => box.XMax - w };
            // An empty line gets no command but still moves y down.
            if (Lines[i].Length > 0)
            {
                // This points into the list's array, which a later Add may replace, so fill it
                // before adding again.
                ref var c = ref list.Add();
                c.Kind = offset != 0f ? UiDrawKind.TextShadow : UiDrawKind.Text;
                c.Rect = new Rect(x, y, w, LineHeight);
                c.Origin = origin; c.Rotation = rotation;
                c.Color = color;
                c.Text = Lines[i];
                c.FontSize = FontSize;
                c.Alignment = align;
                c.Bold = bold;
            }
            y += LineHeight;
        }
    }

    /// <summary>How far a shadow falls from its lines, in pixels: one pixel for small print, more for large.</summary>
    public static float ShadowOffset(float fontSize) => MathF.Max(1f, MathF.Round(fontSize * 0.08f));

    /// <summary>Appends one rectangle behind the lines as <see cref="Emit"/> would place them, with a margin.</summary>
    public void EmitPlate(UiDrawList list, Rect box, System.Numerics.Vector2 origin, float rotation, Color color, TextAnchor align)
    {
        if (Lines.Count == 0) return;
        int col = (int)align % 3, row = (int)align / 3;
        float total = Height, w = MaxWidth;
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - total) * 0.5f, _ => box.YMax - total };
        // Aligned by the widest line, so shorter lines with the same anchor fall inside the plate.
        float x = col switch { 0 => box.X, 1 => box.X + (box.Width - w) * 0.5f, _ => box.XMax - w };
        // At size 20 the margins are 6 and 1.6; at size 10 and below they stay at 3 and 1.
        float padX = MathF.Max(3f, FontSize * 0.3f), padY = MathF.Max(1f, FontSize * 0.08f);
        ref var c = ref list.Add();
        c.Kind = UiDrawKind.Rect;
        c.Rect = new Rect(x - padX, y - padY, w + 2f * padX, total + 2f * padY);
        c.Origin = origin; c.Rotation = rotation;
        c.Color = color;
    }
}
