using System.Text.Json.Serialization;

namespace Rubble;

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(ControlsFileData))]
internal partial class ControlsJsonContext : JsonSerializerContext;
