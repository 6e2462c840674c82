namespace Engine.UI.Fonts;

/// <summary>
/// Splits rich text into its visible characters. Understood: &lt;color=#rrggbb&gt;,
/// &lt;color=#rrggbbaa&gt; (nested, each closed by &lt;/color&gt;). Every other tag, a bad colour
/// and a &lt;/color&gt; with nothing open stay in the text as written.
/// </summary>
public static class RichText
{
    public readonly record struct Char(char C, int Index, Color? Span);

    public static List<Char> Parse(string text, bool enabled)
    {
        var list = new List<Char>(text.Length);
        var stack = new Stack<Color>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (enabled && c == '<')
            {
                if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0 && stack.Count > 0)
                {
                    stack.Pop();
                    i += 7;
                    continue;
                }
                if (string.CompareOrdinal(text, i, "<color=", 0, 7) == 0)
                {
                    int end = text.IndexOf('>', i + 7);
                    if (end > 0)
                    {
                        var value = text.Substring(i + 7, end - i - 7).Trim('"', '\'');
                        if (value.Length is 7 or 9 && value[0] == '#' && Color.TryParseHex(value, out var col))
                        {
                            stack.Push(col);
                            i = end;
                            continue;
                        }
                    }
                }
            }
            list.Add(new Char(c, i, stack.Count > 0 ? stack.Peek() : null));
        }
        return list;
    }
}
