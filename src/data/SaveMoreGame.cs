namespace Rubble.Data;

/// <summary>The promoted games the player has opened, by their index.</summary>
public sealed class SaveMoreGame
{
    public List<int> indexClicked = new();
}
