namespace Rubble;

/// <summary>Every text the reward panels show, in one place for translation.</summary>
public static class RewardText
{
    public const string PopUpTitle = "YOU GOT";
    public const string SelectTitle = "LEVEL REWARD!";
    public const string SelectHint = "Pick one reward";
    public const string Claim = "CLAIM";
}
