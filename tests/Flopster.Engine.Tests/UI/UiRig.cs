/*
 * Sets the window size, builds the engine and one canvas and runs a first frame, so tests start
 * from a running UI. The pointer methods each write the virtual input and then run one frame, in
 * which the engine handles it. Screen and Input.Virtual are static, so two rigs can't be used at
 * once with different windows or pointers, and Dispose has to reset both.
 */
namespace Flopster.Engine.Tests.UI;

/// <summary>A fresh engine with one full-window canvas, and a pointer driven frame by frame.</summary>
public sealed class UiRig : IDisposable
{
    public readonly GameEngine Engine;
    public readonly GameObject Canvas;

    public UiRig(int width = 1280, int height = 720)
    {
        Screen.width = width;
        Screen.height = height;
        Engine = new GameEngine();
        Canvas = NewCanvas("Canvas", 0);
        Engine.Frame(1f / 60f);
    }

    public static GameObject NewCanvas(string name, int order)
    {
        var go = new GameObject(name, true);
        go.AddComponent<Canvas>().sortingOrder = order;
        ((RectTransform)go.transform).Stretch();
        return go;
    }

    /// <summary>An image placed at an anchor of its parent (canvas units).</summary>
    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent, true);
        ((RectTransform)go.transform).Place(anchor, position, size);
        return go.AddComponent<Image>();
    }

    public void Frame() => Engine.Frame(1f / 60f);

    /// <summary>
    /// Position and button are set before the frame runs, so the press is seen at this point and
    /// not at the previous one.
    /// </summary>
    public void Down(Vector2 windowPoint)
    {
        Input.Virtual.PointerActive = true;
        Input.Virtual.PointerPosition = windowPoint;
        Input.Virtual.PointerDown = true;
        Frame();
    }

    /// <summary>
    /// Leaves the button as it is: after Down this is a drag.
    /// </summary>
    public void Move(Vector2 windowPoint)
    {
        Input.Virtual.PointerPosition = windowPoint;
        Frame();
    }

    /// <summary>
    /// Releases at the last position, so call Move first to let go somewhere else.
    /// </summary>
    public void Up()
    {
        Input.Virtual.PointerDown = false;
        Frame();
    }

    public void Click(Vector2 windowPoint)
    {
        Down(windowPoint);
        Up();
    }

    /// <summary>
    /// Window pixels with y down, the same space the pointer methods take, so the result can be
    /// passed straight to Down or Click.
    /// </summary>
    public static Vector2 CenterOf(Component c) => ((RectTransform)c.transform).GetScreenRect().center;

    /// <summary>
    /// Clears the pointer and keys and restores the default size; otherwise a held button or
    /// another window size would carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        Input.Virtual.Clear();
        Screen.width = 1280;
        Screen.height = 720;
    }
}
