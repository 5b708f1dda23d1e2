namespace Flopster.Engine.Tests.UI;

/// <summary>
/// A fresh engine with a 1280×720 window and builders for canvases, rectangles and buttons. The
/// window size is shared state, so it is put back when the test ends.
/// </summary>
public sealed class UiScene : IDisposable
{
    readonly int width = Screen.width, height = Screen.height;

    public UiScene()
    {
        Engine = new GameEngine();
        Screen.width = 1280;
        Screen.height = 720;
    }

    public GameEngine Engine { get; }

    public void Dispose()
    {
        Screen.width = width;
        Screen.height = height;
    }

    public static Canvas Canvas(string name = "Canvas")
    {
        var go = new GameObject(name, true);
        ((RectTransform)go.transform).Stretch();
        return go.AddComponent<Canvas>();
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        => ((RectTransform)new GameObject(name, parent, true).transform).Place(anchor, position, size, pivot);

    /// <summary>A clickable image centred on <paramref name="position"/> from the canvas centre; counts its clicks.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var rect = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        rect.gameObject.AddComponent<Image>();
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Presses the pointer at <paramref name="down"/>, moves it to <paramref name="up"/> and lets go, a frame each.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        Press(down);
        Input.Virtual.PointerPosition = up ?? down;
        Engine.Frame(1f / 60);
        Release();
    }

    public void Press(Vector2 at)
    {
        Input.Virtual.PointerActive = true;
        Input.Virtual.PointerPosition = at;
        Input.Virtual.PointerDown = true;
        Engine.Frame(1f / 60);
    }

    public void Release()
    {
        Input.Virtual.PointerDown = false;
        Engine.Frame(1f / 60);
    }
}
