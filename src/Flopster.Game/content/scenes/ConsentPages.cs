/*
 * Builds the three privacy pages of the home screen and hands their parts to UIHomeManager. Each
 * block makes a page with HomeUi.Page, which returns the page node and the transform its contents
 * go under, then stores the buttons and the node in the manager's fields. No click handlers are
 * attached here, so Build has to run before the manager's code uses those fields.
 */
namespace Flopster.Game;

/// <summary>The three consent pages: the request, the overview of the data kept, and the game's own data with the delete offer.</summary>
public static class ConsentPages
{
    /// <summary>
    /// Bottom is the middle of the page's lower edge, so a positive y there moves a button up into
    /// the page.
    /// </summary>
    static readonly Vector2 Size = new(820, 540), Bottom = new(0.5f, 0);

    public static void Build(Transform root, UIHomeManager home)
    {
        var (request, r) = HomeUi.Page("GDPRNode", root, Size, "GDPR_Title", "Your privacy");
        HomeUi.Paragraph("Text(GDPR)", r, "GDPR_Text", new Vector2(0, 90), new Vector2(740, 170));
        home.toggleAccept = HomeUi.Toggle("Toggle(Accept)", r, HomeUi.Centre, new Vector2(0, -35), new Vector2(740, 56), "I agree", "GDPR_Agree");
        // Three links 230 wide at −250, 0 and 250 leave gaps of 20 and span 730 of the page's 820.
        home.buttonPrivacy = UiFactory.Button("Button(Privacy)", r, "Privacy policy", HomeUi.Centre, new Vector2(-250, -120), new Vector2(230, 56), HomeUi.SecondaryButton, 22, "GDPR_Privacy");
        home.buttonTermsOfUse = UiFactory.Button("Button(TermsOfUse)", r, "Terms of use", HomeUi.Centre, new Vector2(0, -120), new Vector2(230, 56), HomeUi.SecondaryButton, 22, "GDPR_Terms");
        home.buttonData = UiFactory.Button("Button(Data)", r, "Your data", HomeUi.Centre, new Vector2(250, -120), new Vector2(230, 56), HomeUi.SecondaryButton, 22, "GDPR_Data");
        home.buttonAccept = UiFactory.Button("Button(Accept)", r, "Accept", Bottom, new Vector2(0, 50), new Vector2(260, 64), key: "GDPR_Accept");
        home.gdprNode = request;

        var (data, d) = HomeUi.Page("GDPRDataNode", root, Size, "GDPR_DataTitle", "Your data");
        HomeUi.Paragraph("Text(GDPRData)", d, "GDPR_DataText", new Vector2(0, 60), new Vector2(740, 230));
        home.buttonCheckEngineData = UiFactory.Button("Button(EngineData)", d, "Engine data", HomeUi.Centre, new Vector2(-160, -110), new Vector2(280, 60), HomeUi.SecondaryButton, 22, "GDPR_EngineData");
        // This button and the title of the third page share the key GDPR_GameData, so changing
        // that translation changes both.
        home.buttonCheckGameData = UiFactory.Button("Button(GameData)", d, "Game data", HomeUi.Centre, new Vector2(160, -110), new Vector2(280, 60), HomeUi.SecondaryButton, 22, "GDPR_GameData");
        home.buttonCloseData = UiFactory.Button("Button(CloseData)", d, "Back", Bottom, new Vector2(0, 50), new Vector2(220, 60), key: "Common_Back");
        home.gdprDataNode = data;

        var (game, g) = HomeUi.Page("GDPRGameDataNode", root, Size, "GDPR_GameData", "Game data");
        HomeUi.Paragraph("Text(GDPRGameData)", g, "GDPR_GameDataText", new Vector2(0, 60), new Vector2(740, 230));
        // Deleting has its own colour while Back keeps the secondary one, which sets the two
        // equally large buttons apart.
        home.buttonDeleteData = UiFactory.Button("Button(DeleteData)", g, "Delete everything", Bottom, new Vector2(-150, 50), new Vector2(270, 64), Color.FromHex("#FF8A7A"), 24, "GDPR_Delete");
        home.buttonCancelDelete = UiFactory.Button("Button(CancelDelete)", g, "Back", Bottom, new Vector2(150, 50), new Vector2(270, 64), HomeUi.SecondaryButton, 24, "Common_Back");
        home.gdprGameDataNode = game;
    }
}
