using System.Text.Json.Serialization;

namespace Rubble.Player;

/// <summary>JSON mapping of the hero's settings: public fields by name.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(HeroSettings))]
internal partial class HeroJsonContext : JsonSerializerContext;
