using Engine;
using Rubble.Core;

namespace Rubble.Core;

/// <summary>Turns one map object into a unit: adds components to <c>go</c> from the object's properties.</summary>
public delegate void UnitBuilder(GameObject go, TiledObject obj, LevelBuildContext ctx);
