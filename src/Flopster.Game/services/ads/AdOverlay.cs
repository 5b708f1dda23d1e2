namespace Flopster.Game;

/// <summary>
/// The simulated advert on screen: a full-screen panel over everything, a count-down of the seconds
/// left and a close button. It plays on real time, since the game may be paused under it.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    Action<bool>? closed;
    float endsAt;
    bool rewarded;
    Text? countdown;

    /// <summary>Opens an advert of <paramref name="seconds"/>; <paramref name="onClosed"/> hears whether it played to the end.</summary>
    public static AdOverlay Open(bool rewarded, float seconds, Action<bool> onClosed)
    {
        var canvas = UiFactory.Canvas("AdCanvas");
        canvas.GetComponent<Canvas>()!.sortingOrder = 1000;
        GameObject.DontDestroyOnLoad(canvas);
        var dim = UiFactory.Node("Backdrop", canvas.transform).AddComponent<Image>();
        dim.color = new Color(0.05f, 0.06f, 0.1f, 0.96f);
        var center = new Vector2(0.5f, 0.5f);
        UiFactory.Label("Text(AdTitle)", canvas.transform, rewarded ? "Rewarded video" : "Advertisement", 56, center, new Vector2(0, 90), new Vector2(900, 90));
        UiFactory.Label("Text(AdNote)", canvas.transform, "A stand-in advert of the desktop game", 30, center, new Vector2(0, 20), new Vector2(900, 60), Color.FromHex("#9FB3C8"));
        var overlay = canvas.AddComponent<AdOverlay>();
        overlay.rewarded = rewarded;
        overlay.closed = onClosed;
        overlay.endsAt = Time.realtimeSinceStartup + seconds;
        overlay.countdown = UiFactory.Label("Text(AdCountdown)", canvas.transform, "", 40, center, new Vector2(0, -60), new Vector2(600, 70), Color.FromHex("#FFD166"));
        var close = UiFactory.Button("Button(AdClose)", canvas.transform, "Close", new Vector2(1, 1), new Vector2(-110, -60), new Vector2(180, 70), fontSize: 30);
        close.onClick.AddListener(overlay.Close);
        overlay.Refresh();
        return overlay;
    }

    float Left => endsAt - Time.realtimeSinceStartup;

    protected override void Update()
    {
        if (Left <= 0f) Finish(true);
        else Refresh();
    }

    void Refresh()
    {
        if (countdown == null) return;
        int seconds = (int)MathF.Ceiling(Math.Max(0f, Left));
        countdown.text = rewarded ? $"Reward in {seconds} s" : $"{seconds} s";
    }

    /// <summary>The close button: a rewarded video closed early pays nothing.</summary>
    public void Close() => Finish(Left <= 0f);

    void Finish(bool toEnd)
    {
        var callback = closed;
        if (callback == null) return;
        closed = null;
        Destroy(gameObject);
        callback(toEnd);
    }
}
