using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Startup;

namespace Vellumine.Tests.Content;

/// <summary>
/// The content the build put beside the test assembly, read through the game's own code: each look is extracted
/// once into a scratch data folder and parsed once, atlases are loaded once. The content builder writes into
/// src/Vellumine/Generated, which the game project copies into every referencing output (Resources/ and
/// StreamingAssets/ beside this assembly).
/// </summary>
public sealed class GeneratedContentFixture : IDisposable
{
    private readonly string _previousDataFolder;
    private readonly string _root;
    private readonly Dictionary<string, ExtractedLook> _looks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);
    private MUDataManager? _catalog;

    public GeneratedContentFixture()
    {
        _previousDataFolder = Application.persistentDataPath;
        EngineLoop.Reset();
        _root = Path.Combine(Path.GetTempPath(), "vellumine-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        Application.ConfigureFromCommandLine(["--data-dir", _root]);
        GameSettings.SetForTests("");
        MURes.ResetForTests();
        ContentWiring.Connect();
    }

    public static string ZipFolder => Path.Combine(Application.streamingAssetsPath, "Zip");

    /// <summary>Every packaged look id, from the archives the build placed in the streaming assets.</summary>
    public static IEnumerable<string> LookIds() =>
        Directory.Exists(ZipFolder)
            ? Directory.GetFiles(ZipFolder, "*.zip").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
            : [];

    /// <summary>The player record as start-up builds it from the packaged catalogs: looks, props and unlocks.</summary>
    public MUDataManager Catalog
    {
        get
        {
            if (_catalog == null)
            {
                _catalog = new GameObject(nameof(MUDataManager)).AddComponent<MUDataManager>();
                _catalog.Init();
            }

            return _catalog;
        }
    }

    public ExtractedLook Look(string id)
    {
        if (_looks.TryGetValue(id, out var known))
        {
            return known;
        }

        MURes.ExtractZip(id, true);
        var text = File.ReadAllText($"{MURes.DayPath}{id}/{id}.svg");
        MUSVG svg;
        try
        {
            svg = MUSVG.FromText(id, text);
        }
        catch (Exception e) when (e is not FaceTemplateException)
        {
            throw new InvalidOperationException($"look {id}: the template does not parse: {e.Message}", e);
        }

        var config = MURes.GetDayConfig(id);
        var options = config.ToStepOptions();
        var look = new ExtractedLook(id, text, svg, config, options, StepListPrinter.BuildSteps(svg, options));
        _looks[id] = look;
        return look;
    }

    /// <summary>An atlas of the Resources folder, loaded once.</summary>
    public SpriteAtlas Atlas(string path)
    {
        if (!_atlases.TryGetValue(path, out var atlas))
        {
            atlas = Resources.Load<SpriteAtlas>(path) ?? throw new InvalidOperationException($"atlas {path} is not packaged");
            _atlases[path] = atlas;
        }

        return atlas;
    }

    public static bool HasSprite(SpriteAtlas atlas, string name)
    {
        foreach (var sprite in atlas.sprites)
        {
            if (sprite.name == name)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        Application.ConfigureFromCommandLine(["--data-dir", _previousDataFolder]);
        MURes.ResetForTests();
        GameSettings.SetForTests(null);
        EngineLoop.Reset();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
