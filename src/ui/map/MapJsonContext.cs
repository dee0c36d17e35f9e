using System.Text.Json.Serialization;

namespace Rubble.UI.Map;

/// <summary>JSON mapping of the map layout: public fields by name.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MapLayout))]
internal partial class MapJsonContext : JsonSerializerContext;
