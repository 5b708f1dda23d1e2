namespace Flopster.Game;

/// <summary>One row of the result's rank list: a player's name and score.</summary>
public sealed class RankItemInfo : Behaviour
{
    public Text? playerName;
    public Text? playerScore;

    /// <summary>Writes the name and the score (a whole number, shown without decimals).</summary>
    public void SetInfo(string pName, float score)
    {
        if (playerName != null) playerName.text = pName;
        if (playerScore != null) playerScore.text = ((int)MathF.Round(score)).ToString();
    }
}
