/*
 * Creates the canvas that arena scenes put their interface on and fills it with the HUD. Build
 * adds the layers and the always-placed readouts first, then the revival, result and prompt
 * overlays through their own helpers, and returns the canvas so that ArenaScenes can add the
 * controls to it. The code only creates and places objects; it attaches no click handlers and sets
 * no overlay inactive, so that is left to the code that runs the battle.
 */
namespace Flopster.Game;

/// <summary>
/// The interface of every arena scene: the status-bar layer "Hud" and the HUD root
/// "GameStateInfoUI" with its score line, round timer, prompts, revival offer and result screen.
/// </summary>
public static partial class BattleHudLayout
{
    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left and (1, 1) at the top
    /// right. Offsets count from the anchor with y upwards, so a piece at TopLeft needs a positive
    /// x and a negative y to stay inside.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1), Center = new(0.5f, 0.5f);
    static readonly Color Dim = new(0, 0, 0, 0.45f);
    static readonly Color Gold = Color.FromHex("#FFD166");
    static readonly Color SoftBlue = Color.FromHex("#8FD0FF");

    /// <summary>The language key of the quit prompt's question in a battle.</summary>
    public const string BattleExitTipsKey = "Battle_ExitTips";

    /// <summary>
    /// Builds "Canvas" with "Hud" and "GameStateInfoUI" and their children; the quit prompt asks the question
    /// of <paramref name="exitTipsKey"/> (leaving the battle, the waiting room or the podium).
    /// </summary>
    public static GameObject Build(string exitTipsKey = BattleExitTipsKey)
    {
        var canvas = UiFactory.Canvas();
        // Fighters' status bars live here, under the HUD's own panels.
        UiFactory.Node("Hud", canvas.transform);
        // ArenaScenes finds this node by its name to lift it above the controls. The lookup
        // tolerates a missing node, so after a rename the controls would silently cover the
        // prompts.
        var hud = UiFactory.Node("GameStateInfoUI", canvas.transform);

        UiFactory.Button("Button(Back)", hud.transform, "Back", TopLeft, new Vector2(90, -50), new Vector2(150, 64), fontSize: 30, key: "Common_Back").gameObject.tag = "UITopLeftNode";
        var scoreBg = UiFactory.Panel("Image(ScoreBg)", hud.transform, TopRight, new Vector2(-90, -50), new Vector2(160, 64), UiFactory.PanelColor, 0.45f);
        scoreBg.gameObject.tag = "UITopRightNode";
        UiFactory.Label("TextKillNum", scoreBg.transform, "0", 40, Center, Vector2.Zero, new Vector2(160, 64)).outline = true;

        var timer = UiFactory.Panel("Image(RoundTime)", hud.transform, Top, new Vector2(0, -50), new Vector2(150, 64), UiFactory.PanelColor, 0.45f);
        UiFactory.Label("RoundTime", timer.transform, "120", 40, Center, Vector2.Zero, new Vector2(150, 64), Gold);

        var room = UiFactory.Node("RoomNumNode", hud.transform);
        UiFactory.Label("TextTips(RoomNum)", room.transform, "1/4", 44, Top, new Vector2(0, -120), new Vector2(300, 70)).outline = true;
        // Starts empty, as the pop-up tip below does, so neither shows any text until something
        // writes to it.
        UiFactory.Label("TimeCountDown", hud.transform, "", 120, Center, new Vector2(0, 120), new Vector2(400, 160), Gold).outline = true;

        UiFactory.Label("Text(PopTip)", hud.transform, "", 64, Center, new Vector2(0, 50), new Vector2(640, 90)).outline = true;

        // Later siblings draw over earlier ones, so this order puts the two prompts above the
        // revival offer and the result screen.
        BuildRevival(hud.transform);
        BuildResult(hud.transform);
        // The question differs by scene, so no fixed English text fits here: the text is looked up
        // from the key, and the key is passed on as well.
        BuildPrompt(hud.transform, "ExitTipNode", "Text(ExitTips)", LanguageSetting.GetString(exitTipsKey), exitTipsKey, yesNo: true);
        BuildPrompt(hud.transform, "DisconnectedTipNode", "Text(DisconnectedTips)", "The connection was lost.", "Battle_Disconnected", yesNo: false);
        // Fits the HUD to the window's shape, at the start and on every resize.
        canvas.AddComponent<UIAdapter>();
        return canvas;
    }

    /// <summary>
    /// Callers put their panel inside the returned node, so switching that node off removes the
    /// dark backing and the panel together.
    /// </summary>
    static GameObject Overlay(string name, Transform parent)
    {
        var node = UiFactory.Node(name, parent);
        node.AddComponent<Image>().color = Dim;
        return node;
    }

    /// <summary>
    /// The yesNo flag picks the buttons: two side by side at ±120, which at 200 wide leaves 40
    /// between them, or a single centred OK for a notice that offers no choice.
    /// </summary>
    static void BuildPrompt(Transform hud, string nodeName, string textName, string text, string key, bool yesNo)
    {
        var node = Overlay(nodeName, hud);
        var panel = UiFactory.Panel("Panel", node.transform, Center, Vector2.Zero, new Vector2(560, 300), UiFactory.PanelColor, 0.2f);
        UiFactory.Label(textName, panel.transform, text, 40, Center, new Vector2(0, 60), new Vector2(520, 80), key: key);
        if (yesNo)
        {
            UiFactory.Button("Button(Yes)", panel.transform, "Yes", Center, new Vector2(-120, -70), new Vector2(200, 80), key: "Common_Yes");
            UiFactory.Button("Button(No)", panel.transform, "No", Center, new Vector2(120, -70), new Vector2(200, 80), SoftBlue, key: "Common_No");
        }
        else UiFactory.Button("Button(DisconnectedOK)", panel.transform, "OK", Center, new Vector2(0, -70), new Vector2(220, 80), key: "Common_OK");
    }

    /// <summary>
    /// The pieces are stacked by hand in a panel 440 high, from the tips at y = 160 down to the
    /// refusal at −170, whose lower edge at −202 is just inside the panel's −220. A taller piece
    /// needs the others moved.
    /// </summary>
    static void BuildRevival(Transform hud)
    {
        var node = Overlay("RevivalNode", hud);
        var panel = UiFactory.Panel("Panel", node.transform, Center, Vector2.Zero, new Vector2(620, 440), UiFactory.PanelColor, 0.2f);
        UiFactory.Label("Text(RevivalTips)", panel.transform, "Back into the fight?", 44, Center, new Vector2(0, 160), new Vector2(580, 70), key: "Battle_RevivalTips");
        var ring = UiFactory.Panel("Image(RevivalRing)", panel.transform, Center, new Vector2(0, 50), new Vector2(130, 130), Color.FromHex("#2B3550"), 1f);
        // The number is a child of the ring, so it moves and hides with it.
        UiFactory.Label("TextRevivalCountdown", ring.transform, "9", 84, Center, Vector2.Zero, new Vector2(130, 130), Gold).outline = true;
        UiFactory.Button("Button(Revival)", panel.transform, "Watch a video to revive", Center, new Vector2(0, -75), new Vector2(480, 86), Color.FromHex("#7ED957"), 32, "Battle_Revival");
        UiFactory.Button("Button(NotRevival)", panel.transform, "No thanks", Center, new Vector2(0, -170), new Vector2(260, 64), SoftBlue, 28, "Battle_NotRevival");
    }
}
