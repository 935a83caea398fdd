/*
 * Carries a list of notices beside the base reply's fields; List may be null.
 */
using Communication;

namespace RizerizOzudarEZO.Communication.Response;

public class NoticeListResponse : ResponseBase
{
    public List<NoticeListModel>? List { get; set; }
}
