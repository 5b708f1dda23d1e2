/*
 * Builds the end-of-round screen as one overlay of the battle HUD, using the anchors, colours and
 * Overlay helper of the class's other half. BuildResult runs from Build and lays out titles, four
 * rank rows, coins and buttons for every outcome at once; pieces for different outcomes share the
 * same places, so whatever shows the screen must choose between them.
 */
namespace Flopster.Game;

public static partial class BattleHudLayout
{
    static void BuildResult(Transform hud)
    {
        var node = Overlay("ResultNode", hud);
        var panel = UiFactory.Panel("Panel", node.transform, Center, Vector2.Zero, new Vector2(700, 560), UiFactory.PanelColor, 0.15f);
        // Both titles have the same position and size, so they would print over each other if
        // shown together.
        UiFactory.Label("Text (TitleVictory)", panel.transform, "Victory!", 76, Center, new Vector2(0, 210), new Vector2(640, 100), Gold, "Battle_Victory").outline = true;
        UiFactory.Label("Text (TitleDefeat)", panel.transform, "Defeat", 76, Center, new Vector2(0, 210), new Vector2(640, 100), Color.FromHex("#FF7B7B"), "Battle_Defeat").outline = true;

        for (int i = 1; i <= 4; i++) BuildRankRow(panel.transform, i);

        var coins = UiFactory.Panel("Image(VictoryAddCoinBg)", panel.transform, Center, new Vector2(0, 40), new Vector2(380, 90), Color.FromHex("#3B2F12"), 0.45f);
        var coin = UiFactory.Panel("Image(Coin)", coins.transform, new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(56, 56), Gold, 1f);
        UiFactory.Label("Text", coin.transform, "$", 36, Center, Vector2.Zero, new Vector2(56, 56), Color.FromHex("#8A5A00"));
        // The amount is a child of the panel, not of the coin background, so hiding that
        // background alone leaves the number on screen.
        UiFactory.Label("TextAddCoin", panel.transform, "+0", 56, Center, new Vector2(20, 40), new Vector2(300, 80), Gold).outline = true;
        UiFactory.Label("Text(WaitTips)", panel.transform, "The next round is being prepared…", 30, Center, new Vector2(0, -60), new Vector2(640, 60), SoftBlue, "Battle_WaitTips");

        // The two video buttons coincide, and the waiting text above overlaps them too (−90 to −30
        // against −120 to −40), so only one of the three can be shown legibly.
        UiFactory.Button("Button(WatchVictory)", panel.transform, "Watch a video: coins ×5", Center, new Vector2(0, -80), new Vector2(480, 80), Color.FromHex("#7ED957"), 30, "Battle_WatchVictory");
        UiFactory.Button("Button(WatchDefeat)", panel.transform, "Watch a video: bonus coins", Center, new Vector2(0, -80), new Vector2(480, 80), Color.FromHex("#7ED957"), 30, "Battle_WatchDefeat");
        UiFactory.Button("Button(Continue)", panel.transform, "Continue", Center, new Vector2(0, -200), new Vector2(300, 86), key: "Battle_Continue");
    }

    // Rank rows sit between the title and the coins; online they list the room's players.
    static void BuildRankRow(Transform panel, int place)
    {
        // Two columns of two: first and second on the left, third and fourth on the right.
        var at = new Vector2(place <= 2 ? -145 : 145, place % 2 == 1 ? 140 : 92);
        // Place 3, for example, goes to (145, 140), the top right. Rows 280 wide centred at ±145
        // leave a gap of 10 between the columns.
        var row = UiFactory.Panel("RankInfo_" + place, panel, Center, at, new Vector2(280, 42), new Color(1, 1, 1, 0.08f), 0.4f);
        // The component holds the row's two labels, which start empty, so a row can be filled
        // without searching for its children by name.
        var info = row.gameObject.AddComponent<RankItemInfo>();
        info.playerName = UiFactory.Label("Text(Name)", row.transform, "", 26, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(180, 40));
        info.playerScore = UiFactory.Label("Text(Score)", row.transform, "", 26, new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(80, 40), Gold);
    }
}
