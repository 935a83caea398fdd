using System.Text.Json.Serialization;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Records;

namespace GemMaze.Foundation.Util;

/// <summary>Compiled JSON metadata of the tables and the save record, so the first load does not build it by reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<GemData>))]
[JsonSerializable(typeof(List<TowerRecipeData>))]
[JsonSerializable(typeof(List<QualityData>))]
[JsonSerializable(typeof(List<GemSeriesData>))]
[JsonSerializable(typeof(List<GemCategoryData>))]
[JsonSerializable(typeof(List<GemProbabilityModelData>))]
[JsonSerializable(typeof(List<EnemyNameData>))]
[JsonSerializable(typeof(List<AbilityData>))]
[JsonSerializable(typeof(List<AbilityCategoryData>))]
[JsonSerializable(typeof(List<TransformationData>))]
[JsonSerializable(typeof(List<TipsData>))]
[JsonSerializable(typeof(List<RankInformationData>))]
[JsonSerializable(typeof(List<TalentData>))]
[JsonSerializable(typeof(List<ShopData>))]
[JsonSerializable(typeof(List<StoneData>))]
[JsonSerializable(typeof(List<GroundData>))]
[JsonSerializable(typeof(List<MazeData>))]
[JsonSerializable(typeof(List<MazePresetData>))]
[JsonSerializable(typeof(List<AchievementData>))]
[JsonSerializable(typeof(UserData))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
}
