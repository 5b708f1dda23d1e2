namespace Flopster.Game;

/// <summary>The interface of every arena scene: the HUD root with its score line and the quit prompt.</summary>
public static class BattleHudLayout
{
    static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Center = new(0.5f, 0.5f);

    /// <summary>Builds "Canvas" with "GameStateInfoUI" and its children.</summary>
    public static GameObject Build()
    {
        var canvas = UiFactory.Canvas();
        var hud = UiFactory.Node("GameStateInfoUI", canvas.transform);

        UiFactory.Button("Button(Back)", hud.transform, "Back", TopLeft, new Vector2(90, -50), new Vector2(150, 64), fontSize: 30, key: "Common_Back");
        var score = UiFactory.Label("TextKillNum", hud.transform, "0", 40, TopRight, new Vector2(-90, -50), new Vector2(160, 64));
        score.outline = true;

        var pop = UiFactory.Label("Text(PopTip)", hud.transform, "", 64, Center, new Vector2(0, 50), new Vector2(640, 90));
        pop.outline = true;

        var exit = UiFactory.Node("ExitTipNode", hud.transform);
        var dim = exit.AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.45f);
        var panel = UiFactory.Panel("Panel", exit.transform, Center, Vector2.Zero, new Vector2(560, 300), UiFactory.PanelColor, 0.2f);
        UiFactory.Label("Text(ExitTips)", panel.transform, "Leave this battle?", 40, Center, new Vector2(0, 60), new Vector2(520, 80), key: "Battle_ExitTips");
        UiFactory.Button("Button(Yes)", panel.transform, "Yes", Center, new Vector2(-120, -70), new Vector2(200, 80), key: "Common_Yes");
        UiFactory.Button("Button(No)", panel.transform, "No", Center, new Vector2(120, -70), new Vector2(200, 80), Color.FromHex("#8FD0FF"), key: "Common_No");
        return canvas;
    }
}
