using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>One row of the room browser: the room's name, its head-count and a button to join it.</summary>
public sealed class RoomInfoUI : Behaviour
{
    public Text? RoomNameText, RoomPlayersText;
    public Button? JoinRoomButton;
    public string roomName = "";

    /// <summary>Shows the room <paramref name="name"/> with <paramref name="currentPlayers"/> of <paramref name="maxPlayers"/>.</summary>
    public void Initialize(string name, int currentPlayers, int maxPlayers)
    {
        roomName = name;
        if (RoomNameText != null) RoomNameText.text = name;
        if (RoomPlayersText != null) RoomPlayersText.text = currentPlayers + " / " + maxPlayers;
    }

    protected override void Start() => JoinRoomButton?.onClick.AddListener(() =>
    {
        UIHomeManager.mInstance?.OnJoinRoomEvent();
        // A join the client cannot send at all (not connected, already on its way) is a failure too.
        if (!NetworkService.JoinRoom(roomName)) UIHomeManager.mInstance?.OnTipsShow(LanguageSetting.GetString("Room_JoinFail"));
    });
}
