namespace Ironrail.Game.Menus;

/// <summary>
/// Shows a long text a window of lines at a time in a fixed box: the mouse wheel, the arrow and page keys
/// and the up/down buttons scroll it. The full text sits in <see cref="source"/>.
/// </summary>
public sealed class TextScroller : Behaviour
{
    public Text? source;
    public Text? view;
    public int visibleLines = 12;
    public int charsPerLine = 70;

    /// <summary>Shown while the full text is empty (the text file is missing or did not decipher).</summary>
    public string emptyText = "";

    private string shown = "\0";
    private List<string> lines = new();
    private int first;

    public int firstLine => first;

    public int lineCount => lines.Count;

    public override void Update()
    {
        if (source == null || view == null) return;
        if (source.text != shown)
        {
            shown = source.text;
            lines = Wrap(shown, charsPerLine);
            first = 0;
            Refresh();
        }
        int step = 0;
        float wheel = GameEngine.Current.Input.ScrollDelta;
        if (wheel > 0f) step -= 3;
        if (wheel < 0f) step += 3;
        if (Input.GetKeyDown(Key.Down)) step += 1;
        if (Input.GetKeyDown(Key.Up)) step -= 1;
        if (Input.GetKeyDown(Key.PageDown)) step += visibleLines - 1;
        if (Input.GetKeyDown(Key.PageUp)) step -= visibleLines - 1;
        if (step != 0) Scroll(step);
    }

    public void ScrollDown() => Scroll(visibleLines - 1);

    public void ScrollUp() => Scroll(-(visibleLines - 1));

    public void Scroll(int by)
    {
        int max = Math.Max(0, lines.Count - visibleLines);
        first = Math.Clamp(first + by, 0, max);
        Refresh();
    }

    private void Refresh()
    {
        if (view == null) return;
        if (shown.Length == 0)
        {
            view.text = emptyText;
            return;
        }
        int n = Math.Min(visibleLines, lines.Count - first);
        view.text = n <= 0 ? "" : string.Join("\n", lines.GetRange(first, n));
    }

    /// <summary>Breaks paragraphs into lines of at most <paramref name="width"/> characters at blanks.</summary>
    internal static List<string> Wrap(string text, int width)
    {
        var result = new List<string>();
        foreach (var para in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var line = new System.Text.StringBuilder();
            foreach (var word in para.Split(' '))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width)
                {
                    result.Add(line.ToString());
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            result.Add(line.ToString());
        }
        return result;
    }
}
