namespace Flopster.Game;

/// <summary>Finds scene objects and their descendants by name.</summary>
public static class SceneObjectTool
{
    /// <summary>An active scene object with this name, or null (logged).</summary>
    public static GameObject? FindObject(string name)
    {
        var found = GameObject.Find(name);
        if (found == null) Debug.LogWarning("場景上找不到物件[" + name + "]");
        return found;
    }

    /// <summary>
    /// The first active object named <paramref name="childName"/> at or under <paramref name="Container"/>
    /// in hierarchy order; every further match is reported as a duplicate.
    /// </summary>
    public static GameObject? FindChildObject(GameObject? Container, string childName)
    {
        if (Container == null)
        {
            Debug.LogError("SceneObjectTool.FindChildObject: 容器物件不存在, 找不到子元件[" + childName + "]");
            return null;
        }
        if (Container.name == childName) return Container;
        GameObject? result = null;
        foreach (var g in ActiveDescendants(Container))
        {
            if (g.name != childName) continue;
            if (result == null) result = g;
            else Debug.LogWarning("Container[" + Container.name + "]下找出重覆的元件名稱[" + childName + "]");
        }
        if (result == null) Debug.LogError("元件[" + Container.name + "]找不到子元件[" + childName + "]");
        return result;
    }

    /// <summary>The first active object with this exact name at or under the container, without logging.</summary>
    internal static GameObject? FirstActive(GameObject container, string name)
    {
        if (!container.activeInHierarchy) return null;
        if (container.name == name) return container;
        foreach (var g in ActiveDescendants(container)) if (g.name == name) return g;
        return null;
    }

    static IEnumerable<GameObject> ActiveDescendants(GameObject root)
    {
        foreach (var child in root.transform.Children)
        {
            var g = child.gameObject;
            if (!g.activeSelf) continue;
            yield return g;
            foreach (var d in ActiveDescendants(g)) yield return d;
        }
    }
}
