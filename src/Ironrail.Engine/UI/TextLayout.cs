namespace Ironrail.Engine.UI;

/// <summary>One laid-out line: its text and its top-left corner in pixels.</summary>
public readonly record struct TextLine(string Text, Vector2 Position, float Width);

/// <summary>Breaks text into lines ("\n" and, when wrapping, at spaces to fit a width) and aligns them in a rectangle.</summary>
public static class TextLayout
{
    /// <summary>The lines of <paramref name="text"/>; wrapping breaks at spaces, and a word longer than the width on its own line.</summary>
    public static List<string> BreakLines(string text, float width, int fontSize, bool wrap, ITextMeasurer m)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || m.MeasureWidth(raw, fontSize) <= width)
            {
                lines.Add(raw);
                continue;
            }
            var words = raw.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && m.MeasureWidth(candidate, fontSize) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
                // A single word wider than the box is cut by characters.
                while (current.Length > 1 && m.MeasureWidth(current, fontSize) > width)
                {
                    int fit = 1;
                    while (fit < current.Length && m.MeasureWidth(current[..(fit + 1)], fontSize) <= width) fit++;
                    lines.Add(current[..fit]);
                    current = current[fit..];
                }
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>Lays text out in a rectangle (pixels, origin top-left) with an alignment.</summary>
    public static List<TextLine> Layout(string text, Rect area, int fontSize, TextAnchor alignment, bool wrap, ITextMeasurer m)
    {
        var lines = BreakLines(text, area.width, fontSize, wrap, m);
        float lh = m.LineHeight(fontSize);
        float total = lines.Count * lh;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => area.y,
            1 => area.y + (area.height - total) / 2f,
            _ => area.y + area.height - total,
        };
        var result = new List<TextLine>(lines.Count);
        foreach (var line in lines)
        {
            float w = m.MeasureWidth(line, fontSize);
            float x = col switch
            {
                0 => area.x,
                1 => area.x + (area.width - w) / 2f,
                _ => area.x + area.width - w,
            };
            result.Add(new TextLine(line, new Vector2(x, y), w));
            y += lh;
        }
        return result;
    }
}
