using System.Text.Json.Serialization;

namespace Rubble.Data;

/// <summary>JSON mapping of the save record, the tables, the cross-promotion texts and the settings: public fields by name, compact output.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveData))]
[JsonSerializable(typeof(SaveWorldHostageData))]
[JsonSerializable(typeof(LevelHostage))]
[JsonSerializable(typeof(WorldHostageData))]
[JsonSerializable(typeof(RewardLevelData))]
[JsonSerializable(typeof(GetMoreGame))]
[JsonSerializable(typeof(SaveMoreGame))]
[JsonSerializable(typeof(DataSettings))]
internal partial class DataJsonContext : JsonSerializerContext;
