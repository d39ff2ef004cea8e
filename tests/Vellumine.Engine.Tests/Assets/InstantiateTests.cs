/*
 * Checks how objects are cloned, starting from a small tree: Card holds Icon, which holds the
 * inactive Hidden, and the Probe on Card refers to objects both inside the tree and outside it.
 * Each test clones the card or a part of it and compares names, placement, fields and references
 * with the source. The event list on Probe is static, so the constructor clears it before and
 * after building the tree, and the tests then see only what the clone caused.
 */
using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Assets;

public class InstantiateTests : AssetTestBase
{
    private readonly GameObject _outside = new("Outside");
    private readonly GameObject _root;
    private readonly Probe _probe;
    private readonly Probe _childProbe;
    private readonly Marker _marker;

    public InstantiateTests()
    {
        Probe.Events.Clear();
        _root = new GameObject("Card");
        _root.transform.localPosition = new Vector3(5, 6, 0);
        var child = new GameObject("Icon");
        child.transform.SetParent(_root.transform, false);
        child.transform.localScale = new Vector3(2, 3, 1);
        child.transform.localEulerAngles = new Vector3(0, 0, 45);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(child.transform, false);
        hidden.SetActive(false);

        _marker = child.AddComponent<Marker>();
        _marker.note = "icon";
        _marker.enabled = false;
        _childProbe = hidden.AddComponent<Probe>();
        _childProbe.label = "hidden";
        _probe = _root.AddComponent<Probe>();
        _probe.count = 3;
        _probe.label = "card";
        _probe.SetSecret(9);
        _probe.Number = 11;
        _probe.numbers = [1, 2];
        _probe.target = child;
        _probe.anchor = child.transform;
        _probe.marker = _marker;
        // The outside probe is the counterpart to the references inside the tree: a clone must
        // keep pointing at this same object. The list below mixes both kinds.
        _probe.other = _outside.AddComponent<Probe>();
        _probe.others = [_childProbe, _probe.other];
        _probe.callback = () => { };
        // Adding the probes above recorded their own wake-up events, which would otherwise show up
        // among the clone's.
        Probe.Events.Clear();
    }

    [Fact]
    public void CopyKeepsNamesFlagsAndLayout()
    {
        GameObject copy = EngineObject.Instantiate(_root);

        Assert.Equal("Card(Clone)", copy.name);
        Transform icon = copy.transform.Find("Icon")!;
        Transform hidden = copy.transform.Find("Icon/Hidden")!;
        Assert.Equal(new Vector3(5, 6, 0), copy.transform.localPosition);
        Assert.Equal(new Vector3(2, 3, 1), icon.localScale);
        Assert.Equal(45f, icon.localEulerAngles.Z);
        Assert.False(hidden.gameObject.activeSelf);
        // Active and enabled are separate flags: Hidden's object is inactive, while the Marker is
        // disabled on an active Icon. Both must carry over.
        Assert.False(icon.GetComponent<Marker>()!.enabled);
        Assert.Equal("icon", icon.GetComponent<Marker>()!.note);
    }

    [Fact]
    public void StateIsCopiedAndReferencesInsideAreRemapped()
    {
        GameObject copy = EngineObject.Instantiate(_root);
        Probe p = copy.GetComponent<Probe>()!;
        Transform icon = copy.transform.Find("Icon")!;
        Probe hiddenCopy = copy.transform.Find("Icon/Hidden")!.GetComponent<Probe>()!;

        // The 9 sits in a private field and the 11 behind an automatic property, so copying has to
        // reach more than public fields.
        Assert.Equal((3, "card", 9, 11), (p.count, p.label, p.Secret, p.Number));
        Assert.Equal([1, 2], p.numbers);
        // Sharing the list would let a change to the clone alter its source; the values must match
        // while the list is a new one.
        Assert.NotSame(_probe.numbers, p.numbers);
        Assert.Same(icon.gameObject, p.target);
        Assert.Same(icon, p.anchor);
        Assert.Same(icon.GetComponent<Marker>(), p.marker);
        Assert.Same(_probe.other, p.other);
        // References inside a list are mapped one by one: the inner probe becomes its copy, the
        // outer one stays. The callback is not carried over and ends as null.
        Assert.Equal([hiddenCopy, _probe.other!], p.others);
        Assert.Null(p.callback);
        Assert.Equal("hidden", hiddenCopy.label);
    }

    [Fact]
    public void CreationCodeOfTheCopySeesCopiedFields()
    {
        // Cloning a component clones its whole game object and answers the matching component on
        // the copy.
        Probe copy = EngineObject.Instantiate(_probe);

        Assert.NotSame(_probe, copy);
        Assert.Equal("Card(Clone)", copy.gameObject.name);
        Assert.Equal("card", copy.LabelAtAwake);
        Assert.Same(copy.transform.Find("Icon")!.gameObject, copy.TargetAtAwake);
        // Awake must come after the fields are copied and references remapped, or the values it
        // recorded would be null. Hidden is inactive, so its probe adds no event.
        Assert.Equal(["Card(Clone).Awake", "Card(Clone).OnEnable"], Probe.Events);
    }

    [Fact]
    public void CopyOfAComponentAnswersTheMatchingComponent()
    {
        Marker copy = EngineObject.Instantiate(_marker);
        Assert.Equal("Icon(Clone)", copy.gameObject.name);
        Assert.Equal("icon", copy.note);
        // Icon has a parent in the source, but its clone becomes a root of its own.
        Assert.Null(copy.transform.parent);
    }

    /// <summary>
    /// Without keeping the world place, the local position 5 is reused below the window at 100.
    /// Keeping it means 5 - 100 = -95.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 6f)]
    [InlineData(true, -95f, 6f)]
    public void CopyUnderAParentKeepsLocalOrWorldPlace(bool worldPositionStays, float x, float y)
    {
        var window = new GameObject("Window");
        window.transform.localPosition = new Vector3(100, 0, 0);

        GameObject copy = EngineObject.Instantiate(_root, window.transform, worldPositionStays);

        Assert.Same(window.transform, copy.transform.parent);
        Assert.Equal(new Vector3(x, y, 0), copy.transform.localPosition);
    }

    [Fact]
    public void CopyOfANestedObjectWithoutParentKeepsItsWorldPlace()
    {
        Transform icon = _root.transform.Find("Icon")!;
        icon.localPosition = new Vector3(1, 1, 0);

        // Icon sits at (1, 1) under a card at (5, 6), so its world place is (6, 7), and the
        // parentless clone must take that and not its local (1, 1).
        GameObject copy = EngineObject.Instantiate(icon.gameObject);

        Assert.Null(copy.transform.parent);
        Assert.Equal(icon.position, copy.transform.position);
        Assert.Equal(icon.lossyScale, copy.transform.lossyScale);
    }

    [Fact]
    public void CopyOfADestroyedObjectIsRefused()
    {
        EngineObject.DestroyImmediate(_root);
        // The variable still holds a reference after destruction, so the refusal depends on the
        // object's destroyed state and not on a null argument.
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(_root));
    }
}
