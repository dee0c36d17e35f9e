using Engine;

namespace Rubble.Core;

/// <summary>
/// The level a template is being built into, as the unit builders see it: its landscape and the holders its
/// stepped units go under (the level registry's own names).
/// </summary>
public interface IBuildingLevel
{
    int IndexBG { get; }
    Transform? allPlatforms { get; }
    Transform? allMagmaBullets { get; }
}
