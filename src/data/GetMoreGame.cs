namespace Rubble.Data;

/// <summary>The cross-promotion list of other games.</summary>
public sealed class GetMoreGame
{
    public List<InfoMoreGame> infoMoreGame = new();
}
