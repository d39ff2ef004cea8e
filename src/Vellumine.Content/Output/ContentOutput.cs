using System.Collections.Concurrent;
using System.Text;

namespace Vellumine.Content.Output;

/// <summary>Writes generated files under one output folder; paths are relative with "/" separators.</summary>
public sealed class ContentOutput
{
    private readonly string _root;
    private readonly ConcurrentDictionary<string, byte[]> _written = new(StringComparer.Ordinal);

    public ContentOutput(string root)
    {
        _root = Path.GetFullPath(root);
    }

    public string Root => _root;

    /// <summary>Every file written in this run, by relative path; the validator and the contact sheet read it back.</summary>
    public IReadOnlyDictionary<string, byte[]> Written => _written;

    public void Write(string relativePath, byte[] bytes)
    {
        if (!_written.TryAdd(relativePath, bytes))
        {
            throw new InvalidOperationException("Generated twice: " + relativePath);
        }

        var full = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void WriteText(string relativePath, string text) => Write(relativePath, new UTF8Encoding(false).GetBytes(text));
}
