/*
 * Drives the lobby's room list and its create dialog by clicking named controls, then reads the
 * outcome from the service state and from the texts on screen. A lookup by name sees the game that
 * is current, so Click and In enter the wanted game first; Rows and TextOf enter none and have to
 * be called inside In or InEach. Nothing moves between clicks until rounds are run, so a step that
 * needs the server is followed by RunUntil with a limit of 600 rounds.
 */
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>The home screen's room browser, on two games and one room server.</summary>
public sealed class RoomBrowserTests
{
    /// <summary>
    /// Visits the games in turn and acts in the chosen one only. A missing control and one that
    /// refuses the click both fail here, with the game counted from one in the message.
    /// </summary>
    static void Click(OnlineMatch match, int game, string name) => match.Lockstep.InEach(i =>
    {
        if (i != game) return;
        var target = EventSystem.FindByName(name);
        Assert.True(target != null && EventSystem.Click(target), $"game {game + 1}: no clickable '{name}'");
    });

    /// <summary>
    /// A missing object, a missing Text and a null text all read as "", so a comparison fails with
    /// a plain mismatch instead of a null reference.
    /// </summary>
    static string TextOf(string name) => EventSystem.FindByName(name)?.GetComponent<Text>()?.text ?? "";

    static T In<T>(OnlineMatch match, int game, Func<T> read) => Lockstep.In(match.Lockstep.Games[game], read);

    /// <summary>
    /// Joins name and head count with a space, so a room of one player reads "Room_1234 1 / 4" and
    /// a single comparison checks both.
    /// </summary>
    static string[] Rows() => LobbyManager.mInstance!.roomListEntries.Values
        .Select(r => r.GetComponent<RoomInfoUI>()!).Select(r => r.RoomNameText!.text + " " + r.RoomPlayersText!.text).ToArray();

    // The first game's browser in the lobby, with its create dialog open.
    static void OpenCreateDialog(OnlineMatch match)
    {
        // The trailing space belongs to the object's name; the lookup is given the name exactly
        // so.
        Click(match, 0, "Button (Lobby) ");
        // Being in the lobby is not enough: the button that opens the dialog has to be findable
        // too, or the next click would fail.
        match.RunUntil(() => In(match, 0, () => NetworkService.InLobby && EventSystem.FindByName("Button(CreateRoomNode)") != null), "the browser in the lobby", 600);
        Click(match, 0, "Button(CreateRoomNode)");
    }

    [Fact]
    public void One_player_creates_a_room_by_name_another_sees_it_with_its_head_count_and_joins_it()
    {
        using var match = new OnlineMatch(players: 2);
        OpenCreateDialog(match);
        // The dialog comes with a suggested name, "Room_" and one to four digits. The test then
        // overwrites it, so that the other game can look for a known name.
        string suggested = In(match, 0, () => EventSystem.FindByName("InputField(RoomName)")!.GetComponent<InputField>()!.text);
        Assert.Matches(@"^Room_[0-9]{1,4}$", suggested);
        match.Lockstep.InEach(i => { if (i == 0) EventSystem.FindByName("InputField(RoomName)")!.GetComponent<InputField>()!.text = "Room_1234"; });
        Click(match, 0, "Button(CreateRoom)");
        match.RunUntil(() => In(match, 0, () => OnlineMatch.State is WaitingRoomState && NetworkService.CurrentRoom?.Name == "Room_1234"), "the creator in its waiting room", 600);

        Click(match, 1, "Button (Lobby) ");
        match.RunUntil(() => In(match, 1, () => Rows().Contains("Room_1234 1 / 4")), "the room listed with one of four", 600);

        // A second room of that name is refused, and the player is told so.
        Click(match, 1, "Button(CreateRoomNode)");
        match.Lockstep.InEach(i => { if (i == 1) EventSystem.FindByName("InputField(RoomName)")!.GetComponent<InputField>()!.text = "Room_1234"; });
        Click(match, 1, "Button(CreateRoom)");
        // Read inside the second game, so the expected words are in the language that game itself
        // uses.
        string refused = In(match, 1, () => LanguageSetting.GetString("Room_NameFail"));
        match.RunUntil(() => In(match, 1, () => TextOf("Text(MatchFailTips)") == refused), "the name clash shown", 600);

        // Cancelling drops the connection; the browser offers a refresh, which lists the room again.
        Click(match, 1, "Button(CancelMatching)");
        match.RunUntil(() => In(match, 1, () => EventSystem.FindByName("Button(Refresh)") != null), "the refresh button", 600);
        Click(match, 1, "Button(Refresh)");
        match.RunUntil(() => In(match, 1, () => Rows().Contains("Room_1234 1 / 4")), "the room listed again", 600);
        // The row's own join button is clicked through its entry in the list, since a name lookup
        // would not say which room's button was meant.
        match.Lockstep.InEach(i =>
        {
            if (i != 1) return;
            var row = LobbyManager.mInstance!.roomListEntries["Room_1234"];
            Assert.True(EventSystem.Click(row.GetComponent<RoomInfoUI>()!.JoinRoomButton!.gameObject));
        });
        // Both conditions count: the state changes to the waiting room, and the joiner's own actor
        // has to exist there.
        match.RunUntil(() => In(match, 1, () => OnlineMatch.State is WaitingRoomState && AbstractActor.LocalActor != null), "the joiner in the waiting room " + In(match, 1, () => TextOf("Text(MatchFailTips)") + "|" + TextOf("Text(Match)")), 600);
        Assert.Equal("Room_1234", In(match, 1, () => NetworkService.CurrentRoom?.Name));
        Assert.Equal(2, In(match, 0, () => NetworkService.CurrentRoom?.PlayerCount));
    }

    [Fact]
    public void While_the_browser_is_open_reaching_the_service_starts_no_random_match()
    {
        using var match = new OnlineMatch(players: 1);
        Click(match, 0, "Button (Lobby) ");
        // No round has run since the click, so this is the tip shown before the lobby is reached;
        // the last assertion expects it to be gone afterwards.
        Assert.Equal(In(match, 0, () => LanguageSetting.GetString("Lobby_Tips_1")), In(match, 0, () => TextOf("Text(LobbyTips)")));
        match.RunUntil(() => In(match, 0, () => NetworkService.InLobby), "the browser in the lobby", 600);
        // A random match would need rounds to come about, so a hundred are run before its absence
        // is taken as proof.
        for (int i = 0; i < 100; i++) match.Round();
        Assert.False(In(match, 0, () => NetworkService.InRoom));
        Assert.Equal("", In(match, 0, () => TextOf("Text(LobbyTips)")));
    }

    [Fact]
    public void Create_with_an_empty_name_asks_for_one_and_creates_nothing()
    {
        using var match = new OnlineMatch(players: 1);
        OpenCreateDialog(match);
        // Three spaces, not a string of length zero: a name made of blanks has to be refused as
        // empty too.
        match.Lockstep.InEach(_ => EventSystem.FindByName("InputField(RoomName)")!.GetComponent<InputField>()!.text = "   ");
        Click(match, 0, "Button(CreateRoom)");
        for (int i = 0; i < 100; i++) match.Round();
        Assert.False(In(match, 0, () => NetworkService.InRoom));
        Assert.True(In(match, 0, () => EventSystem.FindByName("InputField(RoomName)") != null), "the create dialog closed");
        // The complaint replaces the dialog's own label, Text(RoomName), which is why the steps
        // below check that reopening puts the usual wording back.
        Assert.Equal(In(match, 0, () => LanguageSetting.GetString("Lobby_RoomNameEmpty")), In(match, 0, () => TextOf("Text(RoomName)")));

        // Opened afresh, the dialog asks for the room's name as usual.
        Click(match, 0, "Button(CancelCreate)");
        Click(match, 0, "Button(CreateRoomNode)");
        Assert.Equal(In(match, 0, () => LanguageSetting.GetString("Lobby_RoomName")), In(match, 0, () => TextOf("Text(RoomName)")));
    }
}
