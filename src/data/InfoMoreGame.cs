using System.Text.Json.Serialization;
using Engine;

namespace Rubble.Data;

/// <summary>One promoted game; its icon arrives later by download.</summary>
public sealed class InfoMoreGame
{
    public int index;
    public string nameGame = "";
    public string link = "";
    public string linkIcon = "";
    public string packageName = "";
    [JsonIgnore] public Texture? myTexture;
}
