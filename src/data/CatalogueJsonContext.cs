using System.Text.Json.Serialization;

namespace Rubble.Data;

/// <summary>JSON mapping of the catalogue: public fields by name, compact output.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CreateLevel))]
internal partial class CatalogueJsonContext : JsonSerializerContext;
