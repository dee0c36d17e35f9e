using System.Text.Json.Serialization;

namespace Rubble.UI.Shop;

/// <summary>JSON mapping of the shop catalogue: public fields by name.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ShopData))]
internal partial class ShopJsonContext : JsonSerializerContext;
