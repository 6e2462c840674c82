/*
 * Walks the string once with a stack of open colours, the top one applying to each character
 * emitted. Parse fills a list the caller supplies, clearing it first, and Strip runs it and keeps
 * only the characters.
 */
namespace Engine.UI;

/// <summary>
/// Splits a string with <c>&lt;color=#rrggbb&gt;...&lt;/color&gt;</c> spans (nested, "#rrggbbaa" too)
/// into characters with an optional colour each. Tags that do not parse are kept as text.
/// </summary>
public static class RichText
{
    public readonly struct Char
    {
        public readonly char Value;
        public readonly Color? Color;
        public Char(char value, Color? color) { Value = value; Color = color; }
    }

    public static void Parse(string text, bool rich, List<Char> into)
    {
        into.Clear();
        if (!rich)
        {
            foreach (var ch in text) into.Add(new Char(ch, null));
            return;
        }
        var stack = new List<Color>();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // Without a closing bracket IndexOf gives -1, and the '<' is emitted as text.
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        var val = tag[6..].Trim().Trim('"').ToString();
                        // The '#' is required, while quotes around the value were trimmed above,
                        // so color="#ff0000" is accepted.
                        if (Engine.Color.TryParseHex(val, out var c) && val.StartsWith('#'))
                        {
                            stack.Add(c);
                            i = close + 1;
                            continue;
                        }
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
                    {
                        // Returns to the enclosing colour. A closing tag with nothing open never
                        // gets here and stays as text.
                        stack.RemoveAt(stack.Count - 1);
                        i = close + 1;
                        continue;
                    }
                }
            }
            // A rejected tag emits only its '<' and scanning resumes at the next character, so a
            // valid tag further on is still found. A null colour means no span is open.
            into.Add(new Char(ch, stack.Count > 0 ? stack[^1] : null));
            i++;
        }
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text)
    {
        var list = new List<Char>();
        Parse(text, true, list);
        var sb = new System.Text.StringBuilder(list.Count);
        foreach (var c in list) sb.Append(c.Value);
        return sb.ToString();
    }
}
