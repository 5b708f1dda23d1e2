namespace Flopster.Game;

/// <summary>The hat, hair or ears that set a skin's head apart.</summary>
public enum HeadDetail { Cap, SpikyHair, FrogEyes, Headband, WizardHat, TigerEars, BunnyEars, Viking, TopHat, NinjaMask, BearEars }

/// <summary>One skin: the body colour, a trim colour for hands, feet and belt, and its head detail.</summary>
public sealed record FighterSkin(string Name, Color Body, Color Trim, Color Detail, HeadDetail Head)
{
    /// <summary>The eleven skins, index 1 first.</summary>
    public static readonly FighterSkin[] All =
    [
        new("Ruby", Color.FromHex("#E8413C"), Color.FromHex("#FFFFFF"), Color.FromHex("#2F5FD0"), HeadDetail.Cap),
        new("Sky", Color.FromHex("#3C7BE8"), Color.FromHex("#FFD23F"), Color.FromHex("#FFD23F"), HeadDetail.SpikyHair),
        new("Frog", Color.FromHex("#49B24A"), Color.FromHex("#2C6E2D"), Color.FromHex("#49B24A"), HeadDetail.FrogEyes),
        new("Sunny", Color.FromHex("#F2C230"), Color.FromHex("#222222"), Color.FromHex("#222222"), HeadDetail.Headband),
        new("Wizard", Color.FromHex("#8E4FD1"), Color.FromHex("#F2C94C"), Color.FromHex("#3B2A7A"), HeadDetail.WizardHat),
        new("Tiger", Color.FromHex("#F27B23"), Color.FromHex("#1E1E1E"), Color.FromHex("#1E1E1E"), HeadDetail.TigerEars),
        new("Bunny", Color.FromHex("#F27FB8"), Color.FromHex("#FFFFFF"), Color.FromHex("#FFFFFF"), HeadDetail.BunnyEars),
        new("Viking", Color.FromHex("#2BB3A6"), Color.FromHex("#7A4A24"), Color.FromHex("#9A9AA6"), HeadDetail.Viking),
        new("Gent", Color.FromHex("#EDEDED"), Color.FromHex("#D63A3A"), Color.FromHex("#1C1C1C"), HeadDetail.TopHat),
        new("Ninja", Color.FromHex("#3A3A44"), Color.FromHex("#D63A3A"), Color.FromHex("#D63A3A"), HeadDetail.NinjaMask),
        new("Bear", Color.FromHex("#8B5A36"), Color.FromHex("#E8C8A0"), Color.FromHex("#E8C8A0"), HeadDetail.BearEars),
    ];

    /// <summary>The skin of an index from 1 to 11; anything else reads as the first.</summary>
    public static FighterSkin Of(int index) => index >= 1 && index <= All.Length ? All[index - 1] : All[0];
}
