using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// The home screen's room browser: joins the room service's lobby, shows the open rooms (their rows are kept
/// by <see cref="LobbyManager"/>), and lets the player join one or create one by name. While it is open,
/// reaching the service does not start random matching.
/// </summary>
public sealed class LobbyListUI : NetworkCallbacksBehaviour, INetworkCallbacks
{
    public static LobbyListUI? mInstance { get => instance.Value; set => instance.Value = value; }
    static readonly EngineLocal<LobbyListUI?> instance = new();

    /// <summary>The panel is open.</summary>
    public bool isLobbyUI;
    public GameObject? lobbyUINode, creatRoomNode;
    public Button? createRoomNodeBtn, createRoomBtn, cancelBtn, refreshBtn;
    public InputField? mroomNameInput;
    public Text? lobbyTips, roomNameLabel;
    public Image? tipsImage;

    protected override void Awake() => mInstance = this;

    // The scene hands the panel its parts after creation, so the hooks wait for them.
    protected override void Start()
    {
        createRoomBtn?.onClick.AddListener(CreatRoom);
        cancelBtn?.onClick.AddListener(OnCancelCreate);
        createRoomNodeBtn?.onClick.AddListener(OnCreatRoomBtnClick);
        refreshBtn?.onClick.AddListener(OnRefreshBtnClick);
        tipsImage?.transform.TweenLocalRotate(new Vector3(0, 0, -20f), 1.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Opens the panel, connecting or joining the lobby as needed.</summary>
    public void OnClickLobbyBtn()
    {
        ShowTips(null);
        refreshBtn?.gameObject.SetActive(false);
        lobbyUINode?.SetActive(true);
        isLobbyUI = true;
        if (!NetworkService.IsConnected)
        {
            ShowTips("Lobby_Tips_1");
            createRoomNodeBtn?.gameObject.SetActive(false);
            LobbyManager.mInstance?.Connect();
            return;
        }
        createRoomNodeBtn?.gameObject.SetActive(true);
        if (!NetworkService.InLobby)
        {
            ShowTips("Lobby_Tips_1");
            NetworkService.JoinLobby();
        }
    }

    /// <summary>Closes the panel.</summary>
    public void OnCloseBtnClick()
    {
        lobbyUINode?.SetActive(false);
        isLobbyUI = false;
    }

    public void OnConnectedToMaster()
    {
        createRoomNodeBtn?.gameObject.SetActive(true);
        if (isLobbyUI && !NetworkService.InLobby) NetworkService.JoinLobby();
    }

    public void OnJoinedLobby() => ShowTips(null);

    public void OnDisconnected(string cause)
    {
        refreshBtn?.gameObject.SetActive(true);
        if (isLobbyUI) ShowTips("Lobby_Tips_2");
    }

    void OnRefreshBtnClick()
    {
        refreshBtn?.gameObject.SetActive(false);
        ShowTips("Lobby_Tips_1");
        LobbyManager.mInstance?.Connect();
    }

    void OnCreatRoomBtnClick()
    {
        if (mroomNameInput != null) mroomNameInput.text = "Room_" + Random.Range(1, 10000);
        AskForName("Lobby_RoomName");
        creatRoomNode?.SetActive(true);
    }

    void OnCancelCreate() => creatRoomNode?.SetActive(false);

    void CreatRoom()
    {
        string name = mroomNameInput?.text.Trim() ?? "";
        if (name.Length == 0)
        {
            // Said where the name goes, rather than a Create button that seems to do nothing.
            AskForName("Lobby_RoomNameEmpty");
            return;
        }
        creatRoomNode?.SetActive(false);
        UIHomeManager.mInstance?.OnCreateRoomEvent();
        LobbyManager.mInstance?.OnPlayerCreatRoom(name);
    }

    // The line over the name field, kept in the current language.
    void AskForName(string key)
    {
        if (roomNameLabel?.GetComponent<LabelLocal>() is not { } local) return;
        local.key = key;
        roomNameLabel.text = LanguageSetting.GetString(key);
    }

    // The status line and its turning icon show together; null hides both.
    void ShowTips(string? key)
    {
        if (lobbyTips != null)
        {
            lobbyTips.text = key == null ? "" : LanguageSetting.GetString(key);
            lobbyTips.gameObject.SetActive(key != null);
        }
        tipsImage?.gameObject.SetActive(key != null);
    }
}
