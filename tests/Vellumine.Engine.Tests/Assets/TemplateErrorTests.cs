/*
 * Pins the errors for faulty template JSON: each table row expects a TemplateException that names
 * the template path, the object path, the field and the problem. Template.Parse throws that
 * exception, while Resources.Load logs its message and answers null. One test covers a fault that
 * appears only at instantiation, when a referenced asset has gone since the template was loaded.
 * The constructor writes the two prefab files that the self-nesting and nested-fault cases find by
 * path.
 */
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Assets;

public class TemplateErrorTests : AssetTestBase
{
    /// <summary>
    /// xUnit creates a new instance per test case, so both files exist before any Parse that refers
    /// to them.
    /// </summary>
    public TemplateErrorTests()
    {
        Write("Prefabs/Self.prefab", """{ "children": [ { "name": "Again", "template": "Prefabs/Self" } ] }""");
        Write("Prefabs/Broken.prefab", """{ "components": [ { "type": "Probe", "count": "many" } ] }""");
    }

    /// <summary>
    /// Splices body in as members of the innermost object, three levels deep, so that a reported
    /// path has to be built from all its ancestors: Root/Panel/Btn. With the doubled dollar sign,
    /// single braces are plain JSON and double braces mark the inserted value.
    /// </summary>
    private static string Child(string body) => $$"""{ "name": "Root", "children": [ { "name": "Panel", "children": [ { "name": "Btn", {{body}} } ] } ] }""";

    /// <summary>
    /// Puts one member on a Probe component, so the expected field is the type name, a dot and the
    /// member, such as "Probe.count".
    /// </summary>
    private static string Probe(string member) => Child($$"""  "components": [ { "type": "Probe", {{member}} } ]""");

    /// <summary>
    /// Columns are the template path, its text, the expected field, the expected object path and a
    /// fragment of the problem. Field is null where the fault belongs to no field, as with text
    /// that is not JSON. List faults carry a zero-based index: in ["Panel/Btn", "Gone"] the first
    /// entry resolves, so the fault is at Probe.others[1]. An unnamed root takes the last segment
    /// of its path, and a child without a usable name shows as "?", which gives "T/?".
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Rows => new()
    {
        { "Prefabs/T", Child("\"components\": [ { \"type\": \"Nope\" } ]"), "components", "Root/Panel/Btn", "unknown component type \"Nope\"" },
        { "Prefabs/T", Child("\"components\": [ { \"label\": 1 } ]"), "components", "Root/Panel/Btn", "needs a \"type\"" },
        { "Prefabs/T", Child("\"components\": [ { \"type\": \"Transform\" } ]"), "components", "Root/Panel/Btn", "set it under \"transform\"" },
        { "Prefabs/T", Child("\"transform\": { \"localPostion\": [1, 2, 3] }"), "Transform.localPostion", "Root/Panel/Btn", "no settable field or property" },
        { "Prefabs/T", Probe("\"nope\": 1"), "Probe.nope", "Root/Panel/Btn", "Probe has no settable field or property \"nope\"" },
        { "Prefabs/T", Probe("\"Secret\": 1"), "Probe.Secret", "Root/Panel/Btn", "no settable field" },
        { "Prefabs/T", Probe("\"count\": \"x\""), "Probe.count", "Root/Panel/Btn", "bad value \"x\" for Int32" },
        { "Prefabs/T", Probe("\"count\": 1.5"), "Probe.count", "Root/Panel/Btn", "does not fit" },
        { "Prefabs/T", Probe("\"mood\": \"Sad\""), "Probe.mood", "Root/Panel/Btn", "expected one of Calm, Happy, Angry" },
        { "Prefabs/T", Probe("\"size\": [1]"), "Probe.size", "Root/Panel/Btn", "expected 2 numbers" },
        { "Prefabs/T", Probe("\"tint\": \"#GG0000\""), "Probe.tint", "Root/Panel/Btn", "not a colour" },
        { "Prefabs/T", Probe("\"flag\": null"), "Probe.flag", "Root/Panel/Btn", "null" },
        { "Prefabs/T", Probe("\"numbers\": [1, \"two\"]"), "Probe.numbers[1]", "Root/Panel/Btn", "bad value \"two\"" },
        { "Prefabs/T", Probe("\"settings\": { \"levl\": 1 }"), "Probe.settings.levl", "Root/Panel/Btn", "Settings has no settable field" },
        { "Prefabs/T", Probe("\"target\": \"Panel/Nope\""), "Probe.target", "Root/Panel/Btn", "no object at path \"Panel/Nope\"" },
        { "Prefabs/T", Probe("\"other\": \"Panel\""), "Probe.other", "Root/Panel/Btn", "object at path \"Panel\" has no Probe" },
        { "Prefabs/T", Probe("\"other\": \"Panel/Btn:Marker\""), "Probe.other", "Root/Panel/Btn", "Marker is not a Probe" },
        { "Prefabs/T", Probe("\"others\": [\"Panel/Btn\", \"Gone\"]"), "Probe.others[1]", "Root/Panel/Btn", "no object at path \"Gone\"" },
        { "Prefabs/T", Probe("\"data\": \"Data/none\""), "Probe.data", "Root/Panel/Btn", "no TextAsset at \"Data/none\"" },
        { "Prefabs/T", Child("\"template\": \"Prefabs/None\""), "template", "Root/Panel/Btn", "no template at \"Prefabs/None\"" },
        { "Prefabs/T", Child("\"actve\": false"), "actve", "Root/Panel/Btn", "unknown key" },
        { "Prefabs/T", Child("\"active\": \"no\""), "active", "Root/Panel/Btn", "expected true or false" },
        { "Prefabs/T", """{ "children": [ { "components": [] } ] }""", "name", "T/?", "needs a name" },
        { "Prefabs/T", """{ "children": [ { "name": "a/b" } ] }""", "name", "T/?", "without \"/\"" },
        { "Prefabs/T", "{ \"name\": ", null, "T", "not valid JSON" },
        { "Prefabs/Self", """{ "children": [ { "name": "Again", "template": "Prefabs/Self" } ] }""", "template", "Self", "contains itself" },
        { "Prefabs/Broken", """{ "components": [ { "type": "Probe", "count": "many" } ] }""", "Probe.count", "Broken", "bad value \"many\"" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ParseNamesTemplateObjectAndField(string path, string text, string? field, string objectPath, string problem)
    {
        var e = Assert.Throws<TemplateException>(() => Template.Parse(text, path));

        Assert.Equal(field, e.Field);
        Assert.Equal(objectPath, e.ObjectPath);
        // Only a fragment is compared, so the wording around it may change without touching the
        // table.
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.Contains($"Template \"{path}\"", e.Message, StringComparison.Ordinal);
        Assert.Contains($"object \"{objectPath}\"", e.Message, StringComparison.Ordinal);
        if (field is not null)
        {
            Assert.Contains($"field \"{field}\"", e.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void NestedFaultNamesTheNestedTemplate()
    {
        // The fault is met while Outer is being parsed, but TemplatePath has to name the nested
        // file that contains it.
        var e = Assert.Throws<TemplateException>(() => Template.Parse("""{ "children": [ { "template": "Prefabs/Broken" } ] }""", "Prefabs/Outer"));
        Assert.Equal("Prefabs/Broken", e.TemplatePath);
        Assert.Equal("Probe.count", e.Field);
    }

    [Fact]
    public void LoadOfABrokenFileLogsTheSameMessageAndAnswersNull()
    {
        // Parsing the same text directly yields the expected message without logging. Comparing
        // the whole Errors list then proves that Load logs it unchanged and just once.
        string expected = Assert.Throws<TemplateException>(() => Template.Parse(File.ReadAllText(Path.Combine(Resources.Root, "Prefabs/Broken.prefab")), "Prefabs/Broken")).Message;

        Assert.Null(Resources.Load<Template>("Prefabs/Broken"));

        Assert.Equal([expected], Errors);
    }

    [Fact]
    public void AssetGoneAtInstantiateThrowsAndLeavesNothingBehind()
    {
        Write("Data/info.txt", "x");
        Write("Prefabs/A.prefab", """{ "children": [ { "name": "Child", "components": [ { "type": "Probe", "data": "Data/info" } ] } ] }""");
        Template template = Resources.Load<Template>("Prefabs/A")!;
        // The load above needed the file to be present. Instantiate looks for the asset again, so
        // deleting it in between moves the fault from parsing to building.
        File.Delete(Path.Combine(Resources.Root, "Data/info.txt"));
        // Counted after the load, so only objects made by the failing Instantiate could change the
        // number.
        int before = EngineLoop.ObjectCount;

        var e = Assert.Throws<TemplateException>(() => EngineObject.Instantiate(template));

        // The object path uses the template's own root name, "A", without the "(Clone)" suffix of
        // an instance.
        Assert.Equal(("Prefabs/A", "A/Child", "Probe.data"), (e.TemplatePath, e.ObjectPath, e.Field));
        // The root and child begun before the fault must be removed again, from the object count
        // as well as from the scene roots.
        Assert.Equal(before, EngineLoop.ObjectCount);
        Assert.Empty(EngineLoop.RootTransforms);
    }
}
