namespace Flopster.Game;

/// <summary>
/// Nudges the edge-anchored interface of a scene to the screen's shape: on screens squarer than
/// 1.51 : 1 the left and right edge objects shrink and move out, and on a screen with a cut-out the
/// edge objects keep clear of it. A desktop window can take any shape and change it at any time,
/// so the adaptation is worked out at scene start and again whenever the window changes size,
/// always from the objects' own placements. A portrait window keeps the full width of the layout.
/// </summary>
public sealed class UIAdapter : Behaviour
{
    /// <summary>A screen narrower than this many widths per height is "squarer".</summary>
    public const float WideRatio = 1.51f;

    public bool isNeedAdapt;
    public bool isPortrait;
    public List<GameObject> topLeftNodeObjList = new(), topRightNodeObjList = new(), bottomLeftNodeObjList = new(), bottomRightNodeObjList = new();
    public List<GameObject> bottomNodeObjList = new(), topNodeObjList = new(), leftNodeObjList = new(), rightNodeObjList = new();

    readonly Dictionary<GameObject, (Vector2 position, Vector3 scale)> original = new();
    (int w, int h) adaptedFor = (-1, -1);

    // Collected before the first frame rather than at creation, so parts a layout adds after the canvas take part too.
    protected override void Start()
    {
        Collect("UITopLeftNode", topLeftNodeObjList);
        Collect("UITopRightNode", topRightNodeObjList);
        Collect("UIBottomLeftNode", bottomLeftNodeObjList);
        Collect("UIBottomRightNode", bottomRightNodeObjList);
        Collect("UIBottomNode", bottomNodeObjList);
        Collect("UITopNode", topNodeObjList);
        Collect("UILeftNode", leftNodeObjList);
        Collect("UIRightNode", rightNodeObjList);
        AdaptIfResized();
    }

    // Before the interface is laid out and drawn, so a resized window never shows one frame of the old fit.
    protected override void LateUpdate() => AdaptIfResized();

    void Collect(string tag, List<GameObject> into)
    {
        into.Clear();
        foreach (var go in GameObject.FindGameObjectsWithTag(tag))
        {
            if (go.transform is not RectTransform rt) continue;
            into.Add(go);
            original[go] = (rt.anchoredPosition, rt.localScale);
        }
    }

    void AdaptIfResized()
    {
        if (adaptedFor == (Screen.width, Screen.height)) return;
        adaptedFor = (Screen.width, Screen.height);
        isPortrait = Screen.height > Screen.width;
        if (GetComponentInParent<Canvas>() is { } canvas) canvas.matchWidthOrHeight = isPortrait ? 0f : 0.5f;
        Adapt();
    }

    /// <summary>Places every tagged object for the current screen, starting from where the scene put it.</summary>
    public void Adapt()
    {
        foreach (var (go, (position, scale)) in original)
        {
            if (go.IsDestroyed || go.transform is not RectTransform rt) continue;
            rt.anchoredPosition = position;
            rt.localScale = scale;
        }
        if (!isPortrait && Screen.height * WideRatio > Screen.width)
        {
            Move(leftNodeObjList, new Vector2(-70, 0), 0.85f);
            Move(rightNodeObjList, new Vector2(100, 0), 0.85f);
        }
        if (!isNeedAdapt) return;
        bool home = SceneManager.ActiveSceneName == HomeScene.Name;
        Move(topLeftNodeObjList, isPortrait ? new(0, -50) : new(50, 0));
        Move(topRightNodeObjList, isPortrait ? new(0, -50) : new(-50, 0));
        Move(bottomLeftNodeObjList, isPortrait ? new(0, 21) : new(50, 21));
        Move(bottomRightNodeObjList, isPortrait ? new(0, 21) : new(-50, 21));
        Move(bottomNodeObjList, new(0, 21));
        Move(topNodeObjList, isPortrait ? new(0, -50) : Vector2.Zero);
        Move(leftNodeObjList, isPortrait ? Vector2.Zero : new(50, 0));
        Move(rightNodeObjList, isPortrait || home ? Vector2.Zero : new(-50, 0));
    }

    static void Move(List<GameObject> objects, Vector2 shift, float scale = 1f)
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyed || go.transform is not RectTransform rt) continue;
            rt.anchoredPosition += shift;
            if (scale != 1f) rt.localScale *= scale;
        }
    }
}
