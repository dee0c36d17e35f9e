using System.Text.Json.Serialization;

namespace Rubble.Services;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdsSettings))]
[JsonSerializable(typeof(AppOpenAdSettings))]
[JsonSerializable(typeof(EventSettings))]
internal partial class ServicesJson : JsonSerializerContext;
