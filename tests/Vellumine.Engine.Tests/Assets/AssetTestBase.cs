/*
 * Gives each asset test its own temporary folder, points the process-wide resources root into it
 * and collects error lines while the test runs. Derived tests write loose files below the root or
 * zip bundles beside it, then load them through the engine. Disposal undoes the shared parts first
 * and deletes the folder last.
 */
using System.IO.Compression;
using System.Text;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Tests.Core;

namespace Vellumine.Engine.Tests.Assets;

/// <summary>A fresh engine, a temporary Resources folder, and the error lines logged during the test.</summary>
public abstract class AssetTestBase : EngineTestBase, IDisposable
{
    /// <summary>
    /// Runs once per process, before the first test built on this class, because the template
    /// namespaces and converters it registers are static and serve all later tests.
    /// </summary>
    static AssetTestBase()
    {
        Templates.RegisterNamespace("Vellumine.Engine.Tests.Assets");
        TemplateValues.Register(v =>
        {
            System.Numerics.Vector4 c = TemplateValues.ReadColor(v);
            return new TestColor(c.X, c.Y, c.Z, c.W);
        });
    }

    protected AssetTestBase()
    {
        Folder = Path.Combine(Path.GetTempPath(), "vellumine-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Resources.Root = Path.Combine(Folder, "Resources");
        Directory.CreateDirectory(Resources.Root);
        Debug.LogReceived += OnLog;
    }

    protected string Folder { get; }

    protected List<string> Errors { get; } = [];

    protected void Write(string relativePath, string text) => WriteBytes(relativePath, Encoding.UTF8.GetBytes(text));

    protected void WriteBytes(string relativePath, byte[] bytes)
    {
        string file = Path.Combine(Resources.Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Writes a bundle under the test folder's streaming assets and answers its path.</summary>
    protected string WriteBundle(string name, string? manifest, params (string Entry, string Text)[] entries)
    {
        string file = Path.Combine(Folder, "StreamingAssets", "Abs", name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Create mode refuses an existing file, so a bundle name can be written once per test. The
        // archive is finished when the using ends on return, so callers get a complete zip.
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        if (manifest is not null)
        {
            WriteEntry(zip, "manifest.json", manifest);
        }

        foreach ((string entry, string text) in entries)
        {
            WriteEntry(zip, entry, text);
        }

        return file;
    }

    /// <summary>
    /// Hides the base method, but the class lists IDisposable again, so a call through the
    /// interface lands here and must pass on to the base itself.
    /// </summary>
    public new void Dispose()
    {
        Debug.LogReceived -= OnLog;
        // The list of loaded bundles outlives the test, so a bundle left in it would appear in the
        // next test's counts.
        foreach (AssetBundle bundle in AssetBundle.GetAllLoadedAssetBundles())
        {
            bundle.Unload(false);
        }

        base.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    private static void WriteEntry(ZipArchive zip, string name, string text)
    {
        using Stream s = zip.CreateEntry(name).Open();
        s.Write(Encoding.UTF8.GetBytes(text));
    }

    private void OnLog(LogLevel level, string line)
    {
        // Relies on the levels being ordered by severity; warnings, such as the one for an unknown
        // asset kind, stay out of the list.
        if (level >= LogLevel.Error)
        {
            Errors.Add(line);
        }
    }
}
