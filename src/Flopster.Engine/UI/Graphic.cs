namespace Flopster.Engine;

/// <summary>A drawn UI element: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint colour.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether pointer hits stop at this element.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The element's rectangle.</summary>
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Opacity from enclosing canvas groups times the colour's alpha.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = color.a;
            for (Transform? t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<CanvasGroup>() is { } g) a *= g.alpha;
            return a;
        }
    }
}

/// <summary>Fades a UI subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplier 0..1.</summary>
    public float alpha { get; set; } = 1f;
    /// <summary>Whether elements below can be hit by the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Whether controls below respond.</summary>
    public bool interactable { get; set; } = true;
}

/// <summary>How text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    /// <summary>Creates a label that does not catch the pointer.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The shown text.</summary>
    public string text { get; set; } = "";
    /// <summary>Font size in canvas units.</summary>
    public int fontSize { get; set; } = 28;
    /// <summary>Placement in the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Drawn with a dark outline for readability over the arena.</summary>
    public bool outline { get; set; }
}

/// <summary>How an image is filled.</summary>
public enum ImageType { Simple, Sliced, Filled }

/// <summary>A picture or a plain coloured rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle in the colour.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>Simple, sliced (rounded panel) or filled (bars).</summary>
    public ImageType type { get; set; } = ImageType.Simple;
    /// <summary>Filled images show this fraction from the left, 0..1.</summary>
    public float fillAmount { get; set; } = 1f;
    /// <summary>Corner roundness for plain rectangles, 0 square .. 1 fully round.</summary>
    public float roundness { get; set; }
    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
}
