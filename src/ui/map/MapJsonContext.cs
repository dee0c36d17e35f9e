using System.Text.Json.Serialization;

namespace Rubble.UI.Map;

/// <summary>JSON mapping of the map layout: public fields by name.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(Engine.WideFloatConverter)])]
[JsonSerializable(typeof(MapLayout))]
internal partial class MapJsonContext : JsonSerializerContext;
