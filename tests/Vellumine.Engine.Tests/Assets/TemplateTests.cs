/*
 * Checks what a valid template builds: JSON values bound to members, references resolved inside
 * the new instance, nested templates merged with overrides, companions added, and the order of
 * Awake and OnEnable. The tests write prefab files, load them through Resources and instantiate
 * the result, then read what components such as Probe and Marker received. The value rows share
 * Bind, which places one member in a fixed tree.
 */
using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Assets;

public class TemplateTests : AssetTestBase
{
    // A tree whose objects the reference rows point at.
    private const string Tree = """
        "children": [
          { "name": "Bg", "components": [ { "type": "Marker", "note": "bg" } ], "children": [
            { "name": "Mask", "children": [ { "name": "Btn", "components": [ { "type": "Probe", "label": "btn" } ] } ] } ] },
          { "name": "Other", "components": [ { "type": "Vellumine.Engine.Tests.Assets.Probe", "label": "other" } ] },
        ]
        """;

    /// <summary>
    /// Probe.Events is static and would otherwise carry entries from one test into the next.
    /// </summary>
    public TemplateTests() => Probe.Events.Clear();

    /// <summary>
    /// Builds a Root whose Probe has the one given member and returns that Probe from the new
    /// instance. The json text is inserted as it is, so strings must arrive with their quotes.
    /// </summary>
    private Probe Bind(string member, string json)
    {
        // These two files are the targets of the "data" and "cell" rows. They must exist before
        // Root is loaded, because parsing rejects a path without an asset.
        Write("Data/info.txt", "info");
        Write("Prefabs/Cell.prefab", "{}");
        Write("Prefabs/Root.prefab", $$"""
            // a comment, and trailing commas below
            { "components": [ { "type": "Probe", "{{member}}": {{json}}, }, ], {{Tree}} }
            """);
        Template template = Resources.Load<Template>("Prefabs/Root")!;
        // Checked before instantiating, so a parse fault shows its logged message rather than a
        // failure on a null template.
        Assert.Empty(Errors);
        return EngineObject.Instantiate(template).GetComponent<Probe>()!;
    }

    /// <summary>
    /// Columns are the member, its raw JSON, a reader and the expected value. Short forms are
    /// filled up: [1, 2] on a Vector3 gives z = 0, and a colour without alpha gets 1, while
    /// "#FF000080" has alpha 0x80 = 128, hence 128 / 255. Enums accept a name, a number or names
    /// joined by "|".
    /// </summary>
    public static TheoryData<string, string, Func<Probe, object?>, object?> ValueRows => new()
    {
        { "count", "-3", p => p.count, -3 },
        { "speed", "2.5", p => p.speed, 2.5f },
        { "ratio", "0.125", p => p.ratio, 0.125 },
        { "big", "9000000000", p => p.big, 9000000000L },
        { "flag", "true", p => p.flag, true },
        { "label", "\"hi \\\"there\\\"\"", p => p.label, "hi \"there\"" },
        { "label", "null", p => p.label, null },
        { "mood", "\"Angry\"", p => p.mood, Mood.Angry },
        { "mood", "1", p => p.mood, Mood.Happy },
        { "sides", "\"Left|Right\"", p => p.sides, Sides.Left | Sides.Right },
        { "size", "[3, 4]", p => p.size, new Vector2(3, 4) },
        { "size", "{ \"x\": 5 }", p => p.size, new Vector2(5, 0) },
        { "offset", "[1, 2, 3]", p => p.offset, new Vector3(1, 2, 3) },
        { "offset", "[1, 2]", p => p.offset, new Vector3(1, 2, 0) },
        { "tint", "\"#FF000080\"", p => p.tint, new TestColor(1, 0, 0, 128 / 255f) },
        { "tint", "\"#00FF00\"", p => p.tint, new TestColor(0, 1, 0, 1) },
        { "tint", "[0.5, 0.25, 0, 0.5]", p => p.tint, new TestColor(0.5f, 0.25f, 0, 0.5f) },
        { "tint", "[0.5, 0.25, 0]", p => p.tint, new TestColor(0.5f, 0.25f, 0, 1) },
        { "maybe", "7", p => p.maybe, 7 },
        { "Number", "12", p => p.Number, 12 },
        { "_secret", "42", p => p.Secret, 42 },
        { "numbers", "[1, 2, 3]", p => string.Join(",", p.numbers), "1,2,3" },
        { "words", "[\"a\", \"b\"]", p => string.Join(",", p.words), "a,b" },
        { "settings", "{ \"level\": 4, \"title\": \"t\", \"size\": [1, 1] }", p => $"{p.settings!.level} {p.settings.title} {p.settings.size}", "4 t <1, 1>" },
        { "data", "\"Data/info\"", p => p.data!.text, "info" },
        { "cell", "\"Prefabs/Cell\"", p => p.cell!.path, "Prefabs/Cell" },
        { "target", "\"Bg/Mask/Btn\"", p => p.target!.name, "Btn" },
        { "target", "\"/Bg\"", p => p.target!.name, "Bg" },
        { "target", "\"\"", p => p.target == p.gameObject, true },
        { "anchor", "\"Bg/Mask\"", p => p.anchor!.name, "Mask" },
        { "other", "\"Bg/Mask/Btn\"", p => p.other!.label, "btn" },
        { "other", "\"Other:Probe\"", p => p.other!.label, "other" },
        { "marker", "\"Bg:Marker\"", p => p.marker!.note, "bg" },
        { "target", "\"Bg:Marker\"", p => p.target!.name, "Bg" },
        { "others", "[\"Bg/Mask/Btn\", \"Other\", \":Probe\"]", p => string.Join(",", p.others.Select(o => o.gameObject.name)), "Btn,Other,Root(Clone)" },
    };

    /// <summary>
    /// Object references are paths from the template's root, where a leading "/" changes nothing
    /// and an empty path means the root itself. A suffix such as ":Marker" selects a component, and
    /// with no path before it, as in ":Probe", it is taken from the root. A GameObject member given
    /// a component reference receives the object that owns it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ValueRows))]
    public void EveryValueKindIsBound(string member, string json, Func<Probe, object?> read, object? expected)
    {
        Probe probe = Bind(member, json);
        Assert.Equal(expected, read(probe));
    }

    [Fact]
    public void ReferencesPointIntoTheNewInstance()
    {
        Probe a = Bind("other", "\"Bg/Mask/Btn\"");
        // Bind has already built one instance, so this second one comes from the same cached
        // template and must get references of its own.
        GameObject second = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/Root")!);

        Assert.True(a.other!.transform.IsChildOf(a.transform));
        Assert.NotSame(a.other, second.GetComponent<Probe>()!.other);
    }

    [Fact]
    public void AwakeSeesEveryBoundField()
    {
        // First refers to Second, which comes later in the file. The reference can be set only
        // once the whole tree exists, so Awake has to wait until then.
        Write("Prefabs/V.prefab", """
            { "children": [
                { "name": "First", "components": [ { "type": "Probe", "label": "one", "target": "Second" } ] },
                { "name": "Second" } ] }
            """);

        GameObject view = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/V")!);

        Probe probe = view.transform.Find("First")!.GetComponent<Probe>()!;
        Assert.Equal("one", probe.LabelAtAwake);
        Assert.Same(view.transform.Find("Second")!.gameObject, probe.TargetAtAwake);
        Assert.Equal(1, probe.AwakeCalls);
    }

    [Fact]
    public void A_registered_companion_joins_every_built_component_of_its_kind_once_unless_opted_out()
    {
        // Registers GadgetCompanion to be added wherever a Gadget is built, unless the object also
        // has a Marker. This must happen before the template is instantiated.
        Templates.AddCompanion(typeof(Gadget), typeof(GadgetCompanion), typeof(Marker));
        Write("Prefabs/G.prefab", """
            { "children": [
                { "name": "Plain", "components": [ { "type": "Gadget" } ] },
                { "name": "Derived", "components": [ { "type": "FancyGadget" } ] },
                { "name": "Own", "components": [ { "type": "Gadget" }, { "type": "GadgetCompanion" } ] },
                { "name": "OptedOut", "components": [ { "type": "Gadget" }, { "type": "Marker" } ] },
                { "name": "Other", "components": [ { "type": "Probe" } ] } ] }
            """);

        GameObject built = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/G")!);

        Assert.Single(built.transform.Find("Plain")!.GetComponents<GadgetCompanion>());
        Assert.Single(built.transform.Find("Derived")!.GetComponents<GadgetCompanion>());
        // The prefab already lists the companion, so building must not add a second one.
        Assert.Single(built.transform.Find("Own")!.GetComponents<GadgetCompanion>());
        Assert.Null(built.transform.Find("OptedOut")!.GetComponent<GadgetCompanion>());
        Assert.Null(built.transform.Find("Other")!.GetComponent<GadgetCompanion>());
    }

    [Fact]
    public void TransformValuesAndFlagsAreApplied()
    {
        Write("Prefabs/T.prefab", """
            { "name": "Panel",
              "transform": { "localPosition": [10, 20, 0], "localScale": [2, 2, 1], "localEulerAngles": [0, 0, 90] },
              "children": [ { "name": "Hidden", "active": false, "components": [ { "type": "Probe", "label": "late" } ] } ] }
            """);
        // The parent is shifted and scaled so that any conversion through world space would show.
        // The template's numbers are local and must arrive unchanged: (10, 20, 0) stays so under a
        // parent at x = 100 with scale 3.
        var parent = new GameObject("Window");
        parent.transform.localPosition = new Vector3(100, 0, 0);
        parent.transform.localScale = new Vector3(3, 3, 1);

        GameObject panel = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/T")!, parent.transform);

        Assert.Equal("Panel(Clone)", panel.name);
        Assert.Same(parent.transform, panel.transform.parent);
        Assert.Equal(new Vector3(10, 20, 0), panel.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 1), panel.transform.localScale);
        Assert.Equal(90f, panel.transform.localEulerAngles.Z);

        GameObject hidden = panel.transform.Find("Hidden")!.gameObject;
        Probe probe = hidden.GetComponent<Probe>()!;
        Assert.False(hidden.activeSelf);
        // The fields are bound, but an inactive object gets no Awake until SetActive(true) below,
        // which then sees the label.
        Assert.Equal(0, probe.AwakeCalls);
        hidden.SetActive(true);
        Assert.Equal("late", probe.LabelAtAwake);
    }

    [Fact]
    public void RootNameDefaultsToTheFileName()
    {
        // An empty object is a valid template; the last path segment supplies the name.
        Write("Prefabs/View/MUHomeViewV1.prefab", "{}");
        Template template = Resources.Load<Template>("Prefabs/View/MUHomeViewV1")!;

        Assert.Equal("MUHomeViewV1", template.name);
        Assert.Equal("MUHomeViewV1(Clone)", EngineObject.Instantiate(template).name);
    }

    [Fact]
    public void NestedTemplatesAreBuiltAndOverridden()
    {
        // "Icon" is relative to this template's own root, so it still resolves when the cell is
        // nested in another template.
        Write("Prefabs/Game/Cell.prefab", """
            { "components": [ { "type": "Probe", "count": 1, "label": "cell", "target": "Icon" } ],
              "children": [ { "name": "Icon", "components": [ { "type": "Marker", "note": "icon" } ] } ] }
            """);
        // Second overrides the nested cell. Its Probe entry changes the existing Probe, so count
        // goes from 1 to 2 while label stays "cell"; its Marker has no counterpart on the cell's
        // root and is added. The outer Probe refers to objects inside both nested cells.
        Write("Prefabs/List.prefab", """
            { "components": [ { "type": "Marker" }, { "type": "Probe", "marker": "Second/Icon", "others": ["Cell", "Second"] } ],
              "children": [
                { "template": "Prefabs/Game/Cell" },
                { "name": "Second", "template": "Prefabs/Game/Cell", "active": false,
                  "transform": { "localPosition": [0, -50, 0] },
                  "components": [ { "type": "Probe", "count": 2 }, { "type": "Marker", "note": "extra" } ],
                  "children": [ { "name": "Badge" } ] } ] }
            """);

        GameObject list = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/List")!);

        // The first child gives no name, so it takes the nested template's, without a "(Clone)"
        // suffix.
        Probe first = list.transform.Find("Cell")!.GetComponent<Probe>()!;
        GameObject second = list.transform.Find("Second")!.gameObject;
        Probe secondProbe = second.GetComponent<Probe>()!;
        Assert.Equal((1, "cell"), (first.count, first.label));
        Assert.Equal((2, "cell"), (secondProbe.count, secondProbe.label));
        Assert.Single(second.GetComponents<Probe>());
        Assert.Equal("extra", second.GetComponent<Marker>()!.note);
        Assert.Same(second.transform.Find("Icon")!.gameObject, secondProbe.target);
        // Children of the nested template come first, and those added by the outer one follow.
        Assert.Equal(["Icon", "Badge"], Enumerable.Range(0, second.transform.childCount).Select(i => second.transform.GetChild(i).name));
        Assert.False(second.activeSelf);
        Assert.Equal(new Vector3(0, -50, 0), second.transform.localPosition);

        Probe outer = list.GetComponent<Probe>()!;
        // "icon" proves that the path went down to Icon and did not stop at Second, whose own
        // Marker says "extra".
        Assert.Equal("icon", outer.marker!.note);
        Assert.Equal([first, secondProbe], outer.others);
    }

    [Fact]
    public void CreationCodeThatInstantiatesRunsInOrder()
    {
        Write("Prefabs/Cell.prefab", """{ "components": [ { "type": "Probe", "label": "c" } ] }""");
        Write("Prefabs/Spawner.prefab", """{ "components": [ { "type": "Spawner", "cell": "Prefabs/Cell" } ] }""");

        GameObject spawner = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/Spawner")!);

        // Spawner creates the cell inside its own Awake. The inner Instantiate finishes
        // completely, OnEnable included, before the outer Awake goes on, and Spawner is enabled
        // last.
        Assert.Equal(
            ["Spawner(Clone).Awake.begin", "Cell(Clone).Awake", "Cell(Clone).OnEnable", "Spawner(Clone).Awake.end", "Spawner(Clone).OnEnable"],
            Probe.Events);
        // The cell now hangs below an object still being built, yet it must not be woken a second
        // time.
        Assert.Equal(1, spawner.transform.GetChild(0).GetComponent<Probe>()!.AwakeCalls);
    }

    [Fact]
    public void TemplateInstanceStartsOnTheNextFrame()
    {
        Write("Prefabs/A.prefab", """{ "components": [ { "type": "Probe" } ] }""");
        Probe probe = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/A")!).GetComponent<Probe>()!;

        // Already active before any frame has run, since Instantiate itself calls Awake and
        // OnEnable.
        Assert.True(probe.isActiveAndEnabled);
        Step();
        // The frame must not repeat either of the two calls.
        Assert.Equal(["A(Clone).Awake", "A(Clone).OnEnable"], Probe.Events);
    }
}
