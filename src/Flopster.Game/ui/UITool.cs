namespace Flopster.Game;

/// <summary>Finds UI objects and their components by name under the scene object "Canvas".</summary>
public static class UITool
{
    static readonly EngineLocal<GameObject?> canvas = new();
    static GameObject? m_CanvasObj { get => canvas.Value; set => canvas.Value = value; }

    /// <summary>The descendant of the canvas with this name, or null.</summary>
    public static GameObject? FindUIObject(string UIName)
    {
        if (m_CanvasObj == null || m_CanvasObj.IsDestroyed || !m_CanvasObj.activeInHierarchy)
            m_CanvasObj = SceneObjectTool.FindObject("Canvas");
        if (m_CanvasObj == null) return null;
        return SceneObjectTool.FindChildObject(m_CanvasObj, UIName);
    }

    /// <summary>Component T of the canvas descendant with this name, or null.</summary>
    public static T? GetUIComponent<T>(string UIName) where T : class
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null)
        {
            Debug.LogWarning("場景上沒有UI Canvas");
            return null;
        }
        return GetUIComponent<T>(canvas, UIName);
    }

    /// <summary>Component T of the descendant of <paramref name="Container"/> with this name, or null.</summary>
    public static T? GetUIComponent<T>(GameObject? Container, string UIName) where T : class
    {
        var child = SceneObjectTool.FindChildObject(Container, UIName);
        if (child == null) return null;
        var component = child.GetComponent<T>();
        if (component == null)
        {
            Debug.LogWarning("元件[" + UIName + "]不是[" + typeof(T).Name + "]");
            return null;
        }
        return component;
    }

    /// <summary>The button of the first active canvas object with exactly this name, or null.</summary>
    public static Button? GetButton(string BtnName)
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null)
        {
            Debug.LogWarning("場景上沒有UI Canvas");
            return null;
        }
        var found = SceneObjectTool.FirstActive(canvas, BtnName);
        if (found == null)
        {
            Debug.LogWarning("UI Canvas中沒有Button[" + BtnName + "]存在");
            return null;
        }
        var button = found.GetComponent<Button>();
        if (button == null) Debug.LogWarning("UI原件[" + BtnName + "]不是Button");
        return button;
    }

}
