using System.Text.Json.Serialization;

namespace Engine;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LocalAdSettings))]
[JsonSerializable(typeof(LocalTelemetrySettings))]
[JsonSerializable(typeof(LocalRemoteConfigSettings))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(List<string>))]
internal partial class LocalServicesJson : JsonSerializerContext;
