namespace Rubble.UI;

/// <summary>A panel created once per run by the first loading screen; it prepares itself right after its creation.</summary>
public interface ISharedPanel
{
    void CreateBegin();
}
