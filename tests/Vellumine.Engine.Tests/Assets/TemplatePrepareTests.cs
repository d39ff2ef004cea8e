/*
 * Exercises Resources.PrepareTemplatesAsync, whose results reach the cache of Resources.Load only
 * through the frame loop. The tests therefore keep one order: start the preparation, wait for the
 * workers, call Step, and only then look. Faults surface later, a broken template at its own Load
 * and an unknown sprite at Instantiate.
 */
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.Assets;

/// <summary>Templates parsed on a worker ahead of their first use, and handed to the frame loop's cache.</summary>
public sealed class TemplatePrepareTests : AssetTestBase
{
    /// <summary>
    /// The sprite reference joins the atlas path and the sprite name with "#". The child brings in
    /// a second template that no test asks to prepare.
    /// </summary>
    private const string Card = """
        { "name": "Card", "transform": { "type": "RectTransform" },
          "components": [ { "type": "Image", "sprite": "Atlas/UI#dot" } ],
          "children": [ { "name": "Inner", "template": "Prefabs/Inner" } ] }
        """;

    public TemplatePrepareTests()
    {
        GraphicsDevice.Current = new HeadlessGraphicsDevice(64, 64);
        var sheet = new Texture2D(8, 4);
        // The texture serves only to produce a real PNG file for the atlas, so it is destroyed
        // once encoded.
        WriteBytes("Atlas/UI.png", sheet.EncodeToPNG()!);
        sheet.Destroy();
        Write("Atlas/UI.atlas.json", """{ "texture": "UI.png", "pixelsPerUnit": 100, "sprites": [ { "name": "dot", "x": 0, "y": 0, "w": 2, "h": 2, "pivotX": 0.5, "pivotY": 0.5 } ] }""");
        Write("Prefabs/Inner.prefab", """{ "name": "Inner", "components": [ { "type": "Probe", "label": "inner" } ] }""");
    }

    [Fact]
    public void A_prepared_template_and_the_one_it_nests_are_cached_and_build_with_the_values_read_at_instantiation()
    {
        Write("Prefabs/Card.prefab", Card);

        Task prepared = Resources.PrepareTemplatesAsync(["Prefabs/Card"]);
        OffLoopLoad.WaitForWorkers();
        // The workers only parse; this frame puts the results into the cache and completes the
        // task.
        Step();
        Assert.True(prepared.IsCompleted);

        // Read from the cache from now on: the files may go.
        File.Delete(Path.Combine(Resources.Root, "Prefabs", "Card.prefab"));
        File.Delete(Path.Combine(Resources.Root, "Prefabs", "Inner.prefab"));
        Template card = Resources.Load<Template>("Prefabs/Card")!;
        Assert.NotNull(Resources.Load<Template>("Prefabs/Inner"));

        GameObject built = EngineObject.Instantiate(card);
        // The width of 2 is the "w" of the sprite "dot", so the reference was resolved while
        // building.
        Assert.Equal(2f, built.GetComponent<Image>()!.sprite!.rect.width);
        Assert.Equal("inner", built.transform.Find("Inner")!.GetComponent<Probe>()!.label);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_template_loaded_on_the_frame_loop_meanwhile_stays_the_one_handed_out()
    {
        Write("Prefabs/Card.prefab", Card);

        Task prepared = Resources.PrepareTemplatesAsync(["Prefabs/Card"]);
        // Loaded before the Step that hands over the worker's result. That result must give way,
        // or callers would hold two different templates for one path.
        Template first = Resources.Load<Template>("Prefabs/Card")!;
        OffLoopLoad.WaitForWorkers();
        Step();

        Assert.True(prepared.IsCompleted);
        Assert.Same(first, Resources.Load<Template>("Prefabs/Card"));
    }

    [Fact]
    public void A_broken_template_is_left_for_its_load_to_report_and_a_bad_value_is_reported_when_built()
    {
        Write("Prefabs/Broken.prefab", """{ "name": "Broken", "components": [ { "type": "NoSuchThing" } ] }""");
        Write("Prefabs/BadSprite.prefab", """
            { "name": "Bad", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image", "sprite": "Atlas/UI#nope" } ] }
            """);

        _ = Resources.PrepareTemplatesAsync(["Prefabs/Broken", "Prefabs/BadSprite"]);
        OffLoopLoad.WaitForWorkers();
        Step();

        Assert.Null(Resources.Load<Template>("Prefabs/Broken"));
        Assert.Contains(Errors, e => e.Contains("NoSuchThing", StringComparison.Ordinal));

        Template bad = Resources.Load<Template>("Prefabs/BadSprite")!;
        // Loading succeeds because the prepared template has not looked up its sprite yet; the
        // missing name is noticed only when the value is needed.
        TemplateException fault = Assert.Throws<TemplateException>(() => EngineObject.Instantiate(bad));
        Assert.Contains("Atlas/UI#nope", fault.Message, StringComparison.Ordinal);
    }
}
