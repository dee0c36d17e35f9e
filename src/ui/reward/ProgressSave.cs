namespace Rubble;

/// <summary>
/// Writes the record after a change of progress the player paid or played for (a purchase, a claimed level
/// reward), so a crash right after it cannot take the change back.
/// </summary>
public static class ProgressSave
{
    public static void AfterChange() => Datacontroller.instance?.SaveData();
}
