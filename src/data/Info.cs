
namespace Rubble.Data;

/// <summary>One reward option: what and how many.</summary>
public sealed class Info
{
    public DataParam.TypeReward typeReward;
    public int numberReward;
}
