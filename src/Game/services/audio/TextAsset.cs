namespace Kestrel;

/// <summary>An authored text (a haptic pattern, a table) kept as an asset.</summary>
public sealed class TextAsset : AssetObject
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Text { get; }

    public override string ToString() => Text;
}
