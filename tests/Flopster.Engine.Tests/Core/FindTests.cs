/*
 * Checks the lookups by name, tag, component type and child path against one small hierarchy. Each
 * test makes a new engine, which clears away earlier objects, and then calls BuildScene. Hierarchy
 * order visits a root and its descendants before the next root, here first, off, the hidden
 * target, lateChild, second.
 */
namespace Flopster.Engine.Tests.Core;

public sealed class FindTests
{
    sealed class Marker : Component { }

    /// <summary>
    /// Two roots; the first root's child is created last, so creation order and hierarchy order
    /// disagree. "hidden" sits under an inactive object, "off" is inactive itself.
    /// </summary>
    static (GameObject first, GameObject second, GameObject lateChild) BuildScene()
    {
        var first = new GameObject("first") { tag = "Team" };
        var second = new GameObject("target") { tag = "Team" };
        second.AddComponent<Marker>();
        var off = new GameObject("off", first.transform) { tag = "Team" };
        off.SetActive(false);
        // Active itself but inactive through its parent. It precedes lateChild in the hierarchy,
        // so a search that checked only an object's own flag would return it first.
        var hidden = new GameObject("target", off.transform) { tag = "Team" };
        hidden.AddComponent<Marker>();
        var lateChild = new GameObject("target", first.transform) { tag = "Team" };
        lateChild.AddComponent<Marker>();
        return (first, second, lateChild);
    }

    [Fact]
    public void FindByNameTakesTheFirstActiveObjectInHierarchyOrder()
    {
        new GameEngine();
        var (_, second, lateChild) = BuildScene();

        Assert.Same(lateChild, GameObject.Find("target"));
        // With this one off, the search moves on to the second root.
        lateChild.SetActive(false);
        Assert.Same(second, GameObject.Find("target"));
        Assert.Null(GameObject.Find("off"));
        // Names are matched by case.
        Assert.Null(GameObject.Find("Target"));
    }

    [Fact]
    public void FindByTagWalksActiveObjectsInHierarchyOrder()
    {
        new GameEngine();
        var (first, second, lateChild) = BuildScene();

        Assert.Same(first, GameObject.FindWithTag("Team"));
        Assert.Equal([first, lateChild, second], GameObject.FindGameObjectsWithTag("Team"));
        // Switching off the root also takes out lateChild beneath it, although its own flag stays
        // on.
        first.SetActive(false);
        Assert.Equal([second], GameObject.FindGameObjectsWithTag("Team"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nobody"));
    }

    [Fact]
    public void FindObjectsOfTypeSkipsInactiveObjects()
    {
        new GameEngine();
        var (_, second, lateChild) = BuildScene();

        // The hidden object carries a Marker too and must be missing from the result.
        Assert.Equal([lateChild, second], GameObject.FindObjectsOfType<Marker>().Select(m => m.gameObject));
        Assert.Same(lateChild, GameObject.FindObjectOfType<Marker>()!.gameObject);
    }

    [Fact]
    public void TransformFindFollowsAPathOfChildNamesWhateverTheirActiveState()
    {
        new GameEngine();
        var (first, _, lateChild) = BuildScene();

        // A single name matches direct children only, so the target below "off" is passed over.
        // Reaching that one takes the path "off/target".
        Assert.Same(lateChild.transform, first.transform.Find("target"));
        Assert.Equal("target", first.transform.Find("off/target")!.name);
        Assert.Null(first.transform.Find("off/missing"));
    }
}
