namespace Rubble.Data;

public partial class Datacontroller
{
    /// <summary>True while the menu's age question waits for the player's answer.</summary>
    public bool askingAge;

    /// <summary>
    /// Whether the player's age group is settled. No ad of any kind is shown before it is: which ads a young
    /// player may be shown depends on it, so a fresh install meets the age question before any ad.
    /// </summary>
    public bool AgeGroupKnown => saveData.showAge is 1 or 2 && !askingAge;
}
