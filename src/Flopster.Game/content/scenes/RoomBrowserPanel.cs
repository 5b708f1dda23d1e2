/*
 * Builds the room list page with its create dialog, and the template for one row of the list.
 * Register must run before Build, because Build loads the template that Register stored under
 * RowTemplate; HomeScene does so when it registers the scene. Build then shares the parts out:
 * LobbyListUI gets the nodes, buttons and status line, while the LobbyManager gets the list's
 * container and the row template. It ends by attaching the opening button, which HomeWidgets must
 * have created by then.
 */
namespace Flopster.Game;

/// <summary>
/// The home screen's room browser: a dimmed screen with the list of open rooms, the status line, the create,
/// refresh and close buttons and the create dialog with the room's name; "Button (Lobby) " opens it.
/// </summary>
public static class RoomBrowserPanel
{
    /// <summary>
    /// Serves both as the name the template is registered under and as the path it is loaded by, so
    /// the two can't drift apart.
    /// </summary>
    public const string RowTemplate = "Prefabs/RoomListEntry";
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Accent = Color.FromHex("#C9B6FF");
    static readonly Vector2 RowSize = new(760, 64);

    /// <summary>Registers the row template.</summary>
    public static void Register() => Resources.RegisterTemplate(RowTemplate, BuildRow, ui: true);

    /// <summary>Builds "LobbyUINode" under <paramref name="parent"/>, hidden, with its panel component, and wires the home screen's button to it.</summary>
    public static void Build(Transform parent, LobbyManager lobby)
    {
        var node = UiFactory.Node("LobbyUINode", parent);
        node.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        var panel = UiFactory.Panel("Panel", node.transform, Centre, Vector2.Zero, new Vector2(840, 600), UiFactory.PanelColor.WithAlpha(1f), 0.12f);
        UiFactory.Label("Text(Title)", panel.transform, "Rooms", 44, Centre, new Vector2(0, 250), new Vector2(600, 64), key: "Home_Rooms").outline = true;
        var close = UiFactory.Button("Button(CloseLobby)", panel.transform, "X", Centre, new Vector2(370, 250), new Vector2(64, 64), Color.FromHex("#FF8A7A"), 32);
        var list = UiFactory.Node("RoomListContent", panel.transform);
        var listRect = (RectTransform)list.transform;
        // With both anchors on the same point the rectangle doesn't stretch with its parent, so
        // sizeDelta below is its real size.
        listRect.anchorMin = listRect.anchorMax = Centre;
        listRect.anchoredPosition = new Vector2(0, 10);
        listRect.sizeDelta = new Vector2(RowSize.X, 380);
        var grid = list.AddComponent<FlagGrid>();
        // The cell is 8 higher than a row, 72 against 64, which leaves the gap between rows. The
        // list is 380 high, so five rows fit whole (360) and a sixth would run past its lower
        // edge.
        grid.cell = RowSize + new Vector2(0, 8);
        grid.fromTop = true;

        var tips = UiFactory.Label("Text(LobbyTips)", panel.transform, "", 30, Centre, new Vector2(30, 10), new Vector2(600, 50), Color.FromHex("#FFE08A"));
        var icon = UiFactory.Panel("Image(LobbyTips)", panel.transform, Centre, new Vector2(-300, 10), new Vector2(40, 40), Color.FromHex("#FFB23F"), 0.2f);
        var create = UiFactory.Button("Button(CreateRoomNode)", panel.transform, "Create", Centre, new Vector2(-150, -240), new Vector2(240, 64), Accent, 28, "Lobby_Create");
        var refresh = UiFactory.Button("Button(Refresh)", panel.transform, "Refresh", Centre, new Vector2(150, -240), new Vector2(240, 64), Color.FromHex("#8FD0FF"), 28, "Lobby_Refresh");

        // The dialog hangs from the page's node rather than from the panel, so its dimmed screen
        // spans the whole page, and hiding the page hides the dialog with it.
        var dialog = UiFactory.Node("CreatRoomNode", node.transform);
        dialog.AddComponent<Image>().color = new Color(0, 0, 0, 0.45f);
        var box = UiFactory.Panel("Panel", dialog.transform, Centre, Vector2.Zero, new Vector2(600, 300), UiFactory.PanelColor, 0.15f);
        var nameLabel = UiFactory.Label("Text(RoomName)", box.transform, "Room name", 32, Centre, new Vector2(0, 100), new Vector2(540, 50), key: "Lobby_RoomName");
        var field = UiFactory.Panel("InputField(RoomName)", box.transform, Centre, new Vector2(0, 20), new Vector2(480, 60), new Color(1, 1, 1, 0.92f), 0.4f);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = UiFactory.Label("Text", field.transform, "", 30, Centre, Vector2.Zero, new Vector2(460, 54), UiFactory.ButtonTextColor);
        input.characterLimit = 20;
        var confirm = UiFactory.Button("Button(CreateRoom)", box.transform, "Create", Centre, new Vector2(-120, -90), new Vector2(200, 60), Accent, 28, "Lobby_Create");
        var cancel = UiFactory.Button("Button(CancelCreate)", box.transform, "Cancel", Centre, new Vector2(120, -90), new Vector2(200, 60), Color.FromHex("#8FD0FF"), 28, "Common_Cancel");
        // Hidden separately from the page: without this the dialog would appear as soon as the
        // page is first opened.
        dialog.SetActive(false);

        var ui = node.AddComponent<LobbyListUI>();
        (ui.lobbyUINode, ui.creatRoomNode, ui.mroomNameInput) = (node, dialog, input);
        (ui.createRoomNodeBtn, ui.createRoomBtn, ui.cancelBtn, ui.refreshBtn) = (create, confirm, cancel, refresh);
        (ui.lobbyTips, ui.tipsImage, ui.roomNameLabel) = (tips, icon, nameLabel);
        close.onClick.AddListener(ui.OnCloseBtnClick);
        lobby.RoomListContent = list.transform;
        // Needs the registration done by Register; the manager receives the template, not a
        // finished row.
        lobby.RoomListEntryTemplate = Resources.Load<Prefab>(RowTemplate);
        // The name must match the one in HomeWidgets to the letter, trailing space included. If no
        // such button exists, the step is skipped silently and the page is built all the same, but
        // nothing here opens it.
        if (EventSystem.FindByName("Button (Lobby) ")?.GetComponent<Button>() is { } open) open.onClick.AddListener(ui.OnClickLobbyBtn);
        // The button starts hidden although the page's component holds it, so opening the page
        // alone doesn't show it.
        refresh.gameObject.SetActive(false);
        node.SetActive(false);
    }

    /// <summary>
    /// Runs on the template's root, which must have a RectTransform for the cast to hold; the
    /// registration asks for a UI object. The name and player count start empty, and RoomInfoUI
    /// keeps references to both, and to the join button, so that a row can be filled in for its
    /// room.
    /// </summary>
    static void BuildRow(GameObject root)
    {
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = RowSize;
        root.AddComponent<Image>().color = new Color(1, 1, 1, 0.12f);
        var row = root.AddComponent<RoomInfoUI>();
        row.RoomNameText = UiFactory.Label("Text(RoomName)", root.transform, "", 30, new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(400, 56));
        row.RoomPlayersText = UiFactory.Label("Text(RoomPlayers)", root.transform, "", 30, Centre, new Vector2(110, 0), new Vector2(140, 56), Color.FromHex("#FFE08A"));
        row.JoinRoomButton = UiFactory.Button("Button(JoinRoom)", root.transform, "Join", new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(170, 52), UiFactory.ButtonColor, 26, "Lobby_Join");
    }
}
