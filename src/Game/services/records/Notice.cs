namespace RizerizOzudarEZO.Communication.Response;

/// <summary>An empty notice record of the larger online feature set.</summary>
public class Notice
{
}
