namespace Studio.Engine;

/// <summary>Where one addressable asset is: its catalogue entry. The text form is its key and package.</summary>
public sealed record ResourceLocation(CatalogEntry Entry)
{
    public string Key => Entry.Key;
    public AssetType Type => Entry.Type;

    public override string ToString() => $"{Entry.Key} ({Entry.Package})";
}

/// <summary>A text (or binary) asset: its bytes, and its text read as UTF-8.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    public override string ToString() => Text;
}
