using System.Text.Json.Serialization;
using GemMaze.Service.Content;

namespace GemMaze.Service.Records;

/// <summary>Compiled JSON for every record the service reads or writes: keys are the member names as spelled.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.Unspecified, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ResponseBase))]
[JsonSerializable(typeof(RankCreateRequest))]
[JsonSerializable(typeof(RankCreateResponse))]
[JsonSerializable(typeof(RankListResponse))]
[JsonSerializable(typeof(GetPromotionAwardResponse))]
[JsonSerializable(typeof(NoticeListResponse))]
[JsonSerializable(typeof(GetUserDataResponse))]
[JsonSerializable(typeof(UploadUserDataResponse))]
[JsonSerializable(typeof(ContentFile))]
internal sealed partial class ServiceJsonContext : JsonSerializerContext;
