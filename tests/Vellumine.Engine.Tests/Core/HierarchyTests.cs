/*
 * Tests the object tree: destroy and sibling order, lookups by path and by component, world
 * placement, and the active state passed down from parents. Tests build small trees, change them
 * through Transform and GameObject, and read back names, indices or positions. Only the destroy
 * test steps a frame, so the other changes have to show at once. Tree supplies the nested sample
 * used by several lookups.
 */
using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Core;

public class HierarchyTests : EngineTestBase
{
    private static GameObject Tree()
    {
        // Bg/Mask/LoveBg/LoveLab, with an inactive sibling "Hidden" under Bg.
        var bg = new GameObject("Bg");
        var mask = new GameObject("Mask");
        mask.transform.SetParent(bg.transform, false);
        var love = new GameObject("LoveBg");
        love.transform.SetParent(mask.transform, false);
        var lab = new GameObject("LoveLab");
        lab.transform.SetParent(love.transform, false);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(bg.transform, false);
        // Only the object itself is switched off; its parent and the Mask branch stay active.
        hidden.SetActive(false);
        return bg;
    }

    [Fact]
    public void DestroyingManySiblingsInOneFrameLeavesTheRestInOrder()
    {
        var parent = new GameObject("Debris");
        var children = Enumerable.Range(0, 10).Select(i => new GameObject("c" + i)).ToArray();
        foreach (GameObject c in children)
        {
            c.transform.SetParent(parent.transform, false);
        }

        var roots = Enumerable.Range(0, 4).Select(i => new GameObject("r" + i)).ToArray();
        // Removes every second child, c0 to c8, so that gaps open all along the list in one pass.
        for (int i = 0; i < 10; i += 2)
        {
            EngineObject.Destroy(children[i]);
        }

        // Two neighbours among the roots: skipping an element while removing would leave r2
        // behind.
        EngineObject.Destroy(roots[1]);
        EngineObject.Destroy(roots[2]);
        Step();

        Assert.Equal(["c1", "c3", "c5", "c7", "c9"], Enumerable.Range(0, parent.transform.childCount).Select(i => parent.transform.GetChild(i).name));
        Assert.Equal(["Debris", "r0", "r3"], EngineLoop.RootTransforms.Select(t => t.name));
        // c7 was at index 7 and now follows c1, c3 and c5, so its stored place has to be renewed
        // after the removal.
        Assert.Equal(3, children[7].transform.GetSiblingIndex());

        // Destroyed at once, outside the frame's destroy pass, a child leaves its parent at once.
        EngineObject.DestroyImmediate(children[3]);
        Assert.Equal(["c1", "c5", "c7", "c9"], Enumerable.Range(0, parent.transform.childCount).Select(i => parent.transform.GetChild(i).name));
        // A child without a parent becomes a root and joins at the end of the list.
        children[9].transform.SetParent(null);
        Assert.Equal(["Debris", "r0", "r3", "c9"], EngineLoop.RootTransforms.Select(t => t.name));
    }

    [Theory]
    [InlineData("Mask/LoveBg/LoveLab", "LoveLab")]
    [InlineData("Mask", "Mask")]
    [InlineData("Hidden", "Hidden")]
    [InlineData("Mask/Nope", null)]
    [InlineData("LoveBg", null)]
    [InlineData("", null)]
    public void FindWalksAPathOfChildNames(string path, string? expected)
    {
        GameObject bg = Tree();
        // The search starts at the direct children and does not go deeper by itself, so "LoveBg"
        // alone gives null while "Mask/LoveBg/LoveLab" is found. Inactive children are found too.
        Assert.Equal(expected, bg.transform.Find(path)?.gameObject.name);
    }

    [Fact]
    public void GlobalFindSeesOnlyActiveObjects()
    {
        Tree();
        Assert.Equal("LoveLab", GameObject.Find("Bg/Mask/LoveBg/LoveLab")?.name);
        // Unlike Transform.Find, a bare name here matches an object at a deeper level.
        Assert.Equal("LoveBg", GameObject.Find("LoveBg")?.name);
        Assert.Null(GameObject.Find("Hidden"));
    }

    [Fact]
    public void SiblingIndexOperations()
    {
        var parent = new GameObject("p").transform;
        var names = new[] { "a", "b", "c", "d" };
        foreach (string n in names)
        {
            new GameObject(n).transform.SetParent(parent, false);
        }

        // Reads the children anew at each call, so it shows the order after the latest move.
        string Order() => string.Concat(Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).name));

        parent.GetChild(3).SetAsFirstSibling();
        Assert.Equal("dabc", Order());
        // The index is the place after removal: "d" is taken out of "dabc", leaving "abc", and put
        // in at 2, which gives "abdc".
        parent.GetChild(0).SetSiblingIndex(2);
        Assert.Equal("abdc", Order());
        parent.GetChild(0).SetAsLastSibling();
        Assert.Equal("bdca", Order());
        Assert.Equal(1, parent.Find("d")!.GetSiblingIndex());
        // An index beyond the end is cut to the last place and does not throw.
        parent.GetChild(1).SetSiblingIndex(99);
        Assert.Equal("bcad", Order());
    }

    [Fact]
    public void ComponentLookupsHonourInactiveFlag()
    {
        GameObject bg = Tree();
        // One marker sits on the inactive object and one on an active one, so a lookup must give 1
        // without the flag and 2 with it.
        bg.transform.Find("Hidden")!.gameObject.AddComponent<Marker>();
        bg.transform.Find("Mask/LoveBg")!.gameObject.AddComponent<Marker>();

        Assert.Equal("LoveBg", bg.GetComponentInChildren<Marker>()!.name);
        Assert.Single(bg.GetComponentsInChildren<Marker>());
        Assert.Equal(2, bg.GetComponentsInChildren<Marker>(includeInactive: true).Length);
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        // LoveLab has no marker of its own, so the search has to climb to its parent.
        Assert.Equal("LoveBg", bg.transform.Find("Mask/LoveBg/LoveLab")!.gameObject.GetComponentInParent<Marker>()!.name);
    }

    [Fact]
    public void WorldMatrixComposesScaleRotationAndTranslation()
    {
        var parent = new GameObject("p").transform;
        parent.localPosition = new Vector3(100, 50, 0);
        parent.localScale = new Vector3(2, 2, 1);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(10, 0, 0);

        // Scale comes first, then rotation, then translation: (10, 0) is doubled to (20, 0),
        // turned by 90 degrees to (0, 20), and moved by (100, 50) to (100, 70).
        AssertClose(new Vector3(100, 70, 0), child.position);
        // A transform's own position is the zero point in its local space; the added 10 on both
        // sides leaves the comparison unchanged.
        AssertClose(new Vector3(10, 0, 0), child.InverseTransformPoint(child.position) + new Vector3(10, 0, 0));

        // Moving the parent invalidates the cached child matrix.
        parent.localPosition = Vector3.Zero;
        AssertClose(new Vector3(0, 20, 0), child.position);
    }

    [Fact]
    public void SetParentKeepsWorldPlacementUnlessAskedNot()
    {
        var a = new GameObject("a").transform;
        a.localPosition = new Vector3(5, 5, 0);
        a.localScale = new Vector3(2, 2, 1);
        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(7, 9, 0);

        // By default the world position stays, so the local one is worked out from the parent: (7
        // - 5) / 2 = 1 and (9 - 5) / 2 = 2. The local scale becomes 1 / 2 to make up for the
        // parent's 2.
        b.SetParent(a);
        AssertClose(new Vector3(7, 9, 0), b.position);
        AssertClose(new Vector3(1, 2, 0), b.localPosition);
        Assert.Equal(0.5f, b.localScale.X, 4);

        var c = new GameObject("c").transform;
        c.localPosition = new Vector3(1, 1, 0);
        // Here the local values stay and the world position moves: 5 + 2 * 1 = 7 on both axes.
        c.SetParent(a, worldPositionStays: false);
        AssertClose(new Vector3(1, 1, 0), c.localPosition);
        AssertClose(new Vector3(7, 7, 0), c.position);
    }

    [Fact]
    public void ParentingUnderItsOwnDescendantIsRefused()
    {
        GameObject bg = Tree();
        Transform lab = bg.transform.Find("Mask/LoveBg/LoveLab")!;
        // Would close a loop in which bg is its own ancestor. The call returns without an
        // exception and leaves both ends of the chain as they were.
        bg.transform.SetParent(lab);
        Assert.Null(bg.transform.parent);
        Assert.Equal("Mask", lab.parent!.parent!.name);
    }

    [Fact]
    public void MovingUnderAnInactiveParentDeactivates()
    {
        var inactive = new GameObject("off");
        inactive.SetActive(false);
        var child = new GameObject("child");
        var marker = child.AddComponent<Marker>();
        Assert.True(marker.isActiveAndEnabled);
        // The child's own flags are not touched. Its state follows the parents above it, so taking
        // it out from under the inactive one makes it active again.
        child.transform.SetParent(inactive.transform);
        Assert.False(marker.isActiveAndEnabled);
        child.transform.SetParent(null);
        Assert.True(marker.isActiveAndEnabled);
    }

    [Fact]
    public void ASwappedTransformKeepsItsPlaceAmongTheRoots()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");
        // Adding a component derived from Transform replaces the object's transform. The new one
        // must take over the old one's slot in the root list, with no leftover or second entry.
        Transform swapped = second.AddComponent<SwappedTransform>();
        Assert.Equal([first.transform, swapped], EngineLoop.RootTransforms);
        Assert.Same(swapped, second.transform);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The tolerance takes up float rounding, for example from the 90 degree rotation.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private sealed class SwappedTransform : Transform
    {
    }

    private sealed class Marker : Behaviour
    {
    }
}
