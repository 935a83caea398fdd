using GemMaze.Service.Records;

namespace GemMaze.Service.Content;

/// <summary>The operator's file of notices and promotion codes.</summary>
public sealed class ContentFile
{
    public List<NoticeListModel> Notices { get; set; } = [];
    public List<PromotionCode> PromotionCodes { get; set; } = [];
}
