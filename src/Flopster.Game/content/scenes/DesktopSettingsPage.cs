/*
 * Lays out the settings page in two columns and stores the controls in a DesktopSettingsUI on the
 * page's node, while the node itself goes to the home manager. The left column is placed by fixed
 * offsets; the right one grows with DesktopControls.Rebindable, one row per control, and the reset
 * button follows the last row. Only the Back button gets its click handler here. Caption and
 * Volume build the repeated pieces of the left column, and RowCaption names the rows of the right
 * one.
 */
namespace Flopster.Game;

/// <summary>The desktop settings page: window and full screen, drawing quality and volumes on the left, the control keys and buttons on the right.</summary>
public static class DesktopSettingsPage
{
    static readonly Vector2 Top = new(0.5f, 1);

    public static void Build(Transform root, UIHomeManager home)
    {
        var (node, panel) = HomeUi.Page("DesktopSettingsNode", root, new Vector2(1060, 600), "Home_Settings", "Settings");
        var ui = node.AddComponent<DesktopSettingsUI>();
        Caption(panel, "Desktop_Window", "Window", -260, -110);
        ui.windowSize = UiFactory.Button("Button(WindowSize)", panel, "1280×720", Top, new Vector2(-110, -110), new Vector2(170, 50), HomeUi.SecondaryButton, 24);
        // The caption is found by its child name "Text", so this line depends on the name the
        // button factory gives it; the text is kept so that the shown size can change.
        ui.windowSizeText = ui.windowSize.transform.Find("Text")!.GetComponent<Text>();
        ui.fullScreen = HomeUi.Toggle("Toggle(FullScreen)", panel, Top, new Vector2(-260, -170), new Vector2(480, 50), "Full screen", "Desktop_FullScreen");
        Caption(panel, "Desktop_Quality", "Quality", -260, -230);
        // The group is no rectangle of its own: it only keeps one tier on.
        var group = new GameObject("QualityGroup", panel).AddComponent<ToggleGroup>();
        // The keys and names are read with the same index as ui.quality, so a tier must hold the
        // same place in all three. The x offsets come out as -420, -260 and -100.
        string[] keys = ["Desktop_QualityAuto", "Desktop_QualityLow", "Desktop_QualityHigh"];
        string[] names = ["Auto", "Low", "High"];
        ui.quality = new Toggle[3];
        for (int i = 0; i < 3; i++)
            ui.quality[i] = HomeUi.Toggle("Toggle(Quality" + i + ")", panel, Top, new Vector2(-420 + 160 * i, -285), new Vector2(150, 48), names[i], keys[i], group.GetComponent<ToggleGroup>());
        (ui.musicDown, ui.musicText, ui.musicUp) = Volume(panel, "Music", "Desktop_Music", "Music", -350);
        (ui.effectsDown, ui.effectsText, ui.effectsUp) = Volume(panel, "Effects", "Desktop_Effects", "Effects", -410);

        var title = UiFactory.Label("Text(Controls)", panel, "Controls", 26, Top, new Vector2(260, -110), new Vector2(480, 40), key: "Desktop_Controls");
        var rows = DesktopControls.Rebindable;
        int n = rows.Length;
        // Row i of either array belongs to control i of Rebindable, so code that reads these
        // arrays can go from a button back to its control by the index alone.
        ui.keyButtons = new Button[n];
        ui.padButtons = new Button[n];
        for (int i = 0; i < n; i++)
        {
            // Offsets run downwards from the panel's top edge: row 0 lies at -152, row 1 at -186,
            // row 2 at -220. With rows 30 high, a step of 34 leaves a gap of 4.
            float y = FirstRow - RowStep * i;
            // A control may cover several buttons, but the first one alone decides the caption, so
            // each control needs at least one. A name RowCaption doesn't list serves as both
            // caption and key.
            var (caption, key) = RowCaption(rows[i].Buttons[0]);
            var label = UiFactory.Label("Text(Action" + i + ")", panel, caption, 20, Top, new Vector2(150, y), new Vector2(180, RowHeight), key: key);
            label.alignment = TextAnchor.MiddleLeft;
            ui.keyButtons[i] = UiFactory.Button("Button(Key" + i + ")", panel, "", Top, new Vector2(310, y), new Vector2(110, RowHeight), Color.FromHex("#E8EEF5"), 20);
            ui.padButtons[i] = UiFactory.Button("Button(Pad" + i + ")", panel, "", Top, new Vector2(440, y), new Vector2(110, RowHeight), Color.FromHex("#E8EEF5"), 20);
        }
        // One step below the last row and 8 more: with five rows the last is at -288 and this
        // button at -330. A longer list of controls pushes it down towards the Back button.
        ui.resetBindings = UiFactory.Button("Button(ResetKeys)", panel, "Defaults", Top, new Vector2(375, FirstRow - RowStep * n - 8), new Vector2(240, 38), HomeUi.SecondaryButton, 22, "Desktop_Defaults");
        var back = UiFactory.Button("Button(CloseDesktopSettings)", panel, "Back", new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(220, 58), key: "Common_Back");
        // The null check lets the page close without a sound when there is no audio manager.
        // Closing only hides the node, so the page and its wiring stay for the next opening.
        back.onClick.AddListener(() => { AudioSourceManager.mInstance?.PlayButtonAudio(); node.SetActive(false); });
        home.desktopSettingsNode = node;
    }

    // The key rows, close enough that both layouts' controls fit under one another.
    const float FirstRow = -152f, RowStep = 34f, RowHeight = 30f;

    /// <summary>A key row's caption (and its language key) by the first button of its control.</summary>
    static (string text, string key) RowCaption(string button) => button switch
    {
        "AttackButton" => ("Attack", "Control_Attack"),
        "HeadButtButton" => ("Head-butt", "Control_HeadButt"),
        "GrabButton" => ("Grab", "Control_Grab"),
        "LiftButton" => ("Lift", "Control_Lift"),
        "JumpButton" => ("Jump", "Control_Jump"),
        "LeftGrabButton" => ("Left grab", "Desktop_LeftGrab"),
        "RightGrabButton" => ("Right grab", "Desktop_RightGrab"),
        "LeftLiftButton" => ("Left lift", "Desktop_LeftLift"),
        "RightLiftButton" => ("Right lift", "Desktop_RightLift"),
        "LeftWeaponButton" => ("Left weapon", "Desktop_LeftWeapon"),
        "RightWeaponButton" => ("Right weapon", "Desktop_RightWeapon"),
        _ => (button, button),
    };

    /// <summary>
    /// The label is placed 150 to the left of x, so that a caller can pass the row's own offset:
    /// -260 puts the caption at -410. The object's name is made from the default text, not from the
    /// key.
    /// </summary>
    static void Caption(Transform panel, string key, string text, float x, float y)
    {
        var label = UiFactory.Label("Caption(" + text + ")", panel, text, 24, Top, new Vector2(x - 150, y), new Vector2(170, 44), key: key);
        label.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>
    /// The parts come back in the order down, value, up. Both buttons have the same type, so a
    /// caller that swaps them still compiles but reverses the volume control.
    /// </summary>
    static (Button down, Text value, Button up) Volume(Transform panel, string name, string key, string text, float y)
    {
        Caption(panel, key, text, -260, y);
        var down = UiFactory.Button("Button(" + name + "Down)", panel, "-", Top, new Vector2(-200, y), new Vector2(56, 48), HomeUi.SecondaryButton, 30);
        var value = UiFactory.Label("Text(" + name + ")", panel, "100%", 24, Top, new Vector2(-110, y), new Vector2(110, 44));
        var up = UiFactory.Button("Button(" + name + "Up)", panel, "+", Top, new Vector2(-20, y), new Vector2(56, 48), HomeUi.SecondaryButton, 30);
        return (down, value, up);
    }
}
