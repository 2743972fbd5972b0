/*
 * Splits a string into line ranges in one pass, adding up glyph advances from UiFont. Build
 * replaces the earlier result, and lines hold only positions, so they must be read against the
 * same string. LabelText rebuilds at smaller sizes until WidestLine and the height from Count fit
 * its area.
 */
using Raylib_cs;

namespace Dropkick.Desktop.Ui;

/// <summary>Breaks a label's text into lines (at newlines, and at spaces when wrapping) into a reused buffer.</summary>
internal sealed class TextLayout
{
    public struct Line
    {
        public int Start;
        public int Length;
        public float Width;
    }

    private Line[] _lines = new Line[8];

    public int Count { get; private set; }
    /// <summary>
    /// Not checked against Count: entries past it may be left from an earlier text.
    /// </summary>
    public ref readonly Line this[int i] => ref _lines[i];
    public float WidestLine { get; private set; }

    public void Build(string text, Font font, float pixelSize, float spacing, float maxWidth, bool wrap)
    {
        Count = 0;
        WidestLine = 0;
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Add(lineStart, i - lineStart, width);
                lineStart = i + 1; lastSpace = -1; width = 0;
                continue;
            }
            float advance = UiFont.Advance(font, ch, pixelSize) + spacing;
            if (ch == ' ') { lastSpace = i; widthAtSpace = width; }
            // The test i > lineStart gives a line at least one character, however small maxWidth
            // is.
            if (wrap && width + advance > maxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    // With advances of 10 and maxWidth 40, "aa bb" overflows at the last b: "aa"
                    // is added with width 20, and the b carried over is measured as 10.
                    Add(lineStart, lastSpace - lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i - lineStart, font, pixelSize, spacing);
                }
                else
                {
                    Add(lineStart, i - lineStart, width);
                    lineStart = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += advance;
        }
        // Reached for empty text too, so Count is at least 1 after Build; a trailing newline gives
        // an empty last line.
        Add(lineStart, text.Length - lineStart, width);
    }

    public static float Measure(string text, int start, int length, Font font, float pixelSize, float spacing)
    {
        float w = 0;
        for (int i = start; i < start + length; i++) w += UiFont.Advance(font, text[i], pixelSize) + spacing;
        return w;
    }

    private void Add(int start, int length, float width)
    {
        if (Count == _lines.Length) Array.Resize(ref _lines, Count * 2);
        _lines[Count++] = new Line { Start = start, Length = length, Width = width };
        if (width > WidestLine) WidestLine = width;
    }
}
