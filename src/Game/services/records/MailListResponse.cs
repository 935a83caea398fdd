/*
 * Carries a list of mails beside the base reply's fields; List may be null.
 */
using Communication;

namespace RizerizOzudarEZO.Communication.Response;

public class MailListResponse : ResponseBase
{
    public List<MailListModel>? List { get; set; }
}
