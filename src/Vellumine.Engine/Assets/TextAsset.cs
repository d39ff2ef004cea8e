using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>A text or binary file of the resources ("Data/metas_v2"): its raw bytes and its UTF-8 text.</summary>
public sealed class TextAsset : EngineObject
{
    private string? _text;

    public TextAsset(byte[] bytes, string name = "")
    {
        this.bytes = bytes;
        this.name = name;
    }

    public TextAsset(string text, string name = "")
    {
        _text = text;
        bytes = System.Text.Encoding.UTF8.GetBytes(text);
        this.name = name;
    }

    public byte[] bytes { get; }

    /// <summary>The bytes decoded as UTF-8, without a byte-order mark.</summary>
    public string text => _text ??= AssetSource.DecodeText(bytes);

    public override string ToString() => text;
}
