namespace Flopster.Game;

/// <summary>
/// The home screen's match status panel: a dimmed screen (so the play buttons rest beneath it) with
/// the title, the animated dots, the line for a failure and the cancel button, hidden until a play
/// button is pressed.
/// </summary>
public static class MatchingPanel
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds "MatchingNode" under <paramref name="parent"/>, hidden, and hands its parts to the home screen.</summary>
    public static void Build(Transform parent, UIHomeManager home)
    {
        var node = UiFactory.Node("MatchingNode", parent);
        node.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        var panel = UiFactory.Panel("Panel", node.transform, Centre, Vector2.Zero, new Vector2(640, 320), UiFactory.PanelColor.WithAlpha(0.97f), 0.2f);
                // Not bound to its key: the online searches set their own titles, which a binding would overwrite.
        var title = UiFactory.Label("Text(Match)", panel.transform, LanguageSetting.GetString("Common_Matching"), 46, Centre, new Vector2(0, 90), new Vector2(600, 70));
        var dots = UiFactory.Label("Text(Matching)", panel.transform, "", 72, Centre, new Vector2(0, 10), new Vector2(200, 80), Color.FromHex("#FFB23F"));
        var fail = UiFactory.Label("Text(MatchFailTips)", panel.transform, "", 26, Centre, new Vector2(0, -60), new Vector2(600, 40), Color.FromHex("#FF9A8A"));
        var cancel = UiFactory.Button("Button(CancelMatching)", panel.transform, "Cancel", Centre, new Vector2(0, -120), new Vector2(220, 56), Color.FromHex("#8FD0FF"), 26, "Common_Cancel");
        title.outline = dots.outline = true;
        node.SetActive(false);
        home.matchingNode = node;
        home.matchText = title;
        home.textMatching = dots;
        home.matchFailTipsText = fail;
        home.cancelmatchingNodeButton = cancel;
    }
}
