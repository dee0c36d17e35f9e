using System.Text.Json.Serialization;

namespace Rubble.Bindings;

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(ControlsFileData))]
internal partial class ControlsJsonContext : JsonSerializerContext;
