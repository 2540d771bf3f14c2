using Engine.Rendering;

namespace Engine.UI;

/// <summary>One character, or one inline sprite, of a label after its tags were read.</summary>
internal struct TextItem
{
    public char Char;
    public uint Color;
    public bool UsesBaseColor; // untagged: takes the label's colour when the mesh is made
    public Sprite? Sprite;
    public bool IsSprite => Sprite is not null;
}

/// <summary>
/// Reads a label's text into items. Tags: &lt;color=#RRGGBB[AA]&gt;...&lt;/color&gt; (nestable),
/// &lt;sprite name=coin&gt; (or &lt;sprite=coin&gt;, with an optional color=#hex) and &lt;b&gt; / &lt;/b&gt;, which
/// are dropped. Anything else that looks like a tag stays as written.
/// </summary>
internal static class RichText
{

    public static void Parse(string text, bool rich, Func<string, Sprite?> sprites, List<TextItem> items, List<uint> colorStack)
    {
        items.Clear();
        colorStack.Clear();
        uint baseColor = 0xFFFFFFFF;
        uint color = baseColor;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), ref color, colorStack, baseColor, sprites, items))
                {
                    i = close;
                    continue;
                }
            }
            items.Add(new TextItem { Char = c, Color = color, UsesBaseColor = colorStack.Count == 0 });
        }
    }

    static bool TryTag(ReadOnlySpan<char> tag, ref uint color, List<uint> stack, uint baseColor, Func<string, Sprite?> sprites, List<TextItem> items)
    {
        if (tag.SequenceEqual("b") || tag.SequenceEqual("/b")) return true;
        if (tag.SequenceEqual("/color"))
        {
            if (stack.Count > 0) { color = stack[^1]; stack.RemoveAt(stack.Count - 1); }
            else color = baseColor;
            return true;
        }
        if (tag.StartsWith("color="))
        {
            if (!TryHex(tag[6..].Trim('"'), baseColor, out var c)) return false;
            stack.Add(color);
            color = c;
            return true;
        }
        if (tag.StartsWith("sprite"))
        {
            var rest = tag[6..].Trim();
            string? name = null;
            uint spriteColor = color;
            while (!rest.IsEmpty)
            {
                int space = rest.IndexOf(' ');
                var part = space < 0 ? rest : rest[..space];
                rest = space < 0 ? default : rest[(space + 1)..].TrimStart();
                if (part.StartsWith("=")) name = part[1..].Trim('"').ToString();
                else if (part.StartsWith("name=")) name = part[5..].Trim('"').ToString();
                else if (part.StartsWith("color=") && TryHex(part[6..].Trim('"'), baseColor, out var sc)) spriteColor = sc;
            }
            if (name is null || sprites(name) is not { } sprite) return false;
            items.Add(new TextItem { Char = '\uFFFC', Color = spriteColor, Sprite = sprite, UsesBaseColor = spriteColor == baseColor && stack.Count == 0 });
            return true;
        }
        return false;
    }

    /// <summary>A hex colour (its alpha is later multiplied by the label's alpha).</summary>
    static bool TryHex(ReadOnlySpan<char> s, uint baseColor, out uint rgba)
    {
        rgba = 0;
        if (s.StartsWith("#")) s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        uint r, g, b, a = 255;
        if (s.Length == 6) { r = v >> 16 & 0xFF; g = v >> 8 & 0xFF; b = v & 0xFF; }
        else { r = v >> 24 & 0xFF; g = v >> 16 & 0xFF; b = v >> 8 & 0xFF; a = v & 0xFF; }
        rgba = r | g << 8 | b << 16 | a << 24;
        return true;
    }
}
