namespace GemMaze.Services.Records;

/// <summary>One page of a longer list of the larger online feature set; nothing fills it.</summary>
public class PagedResult<T>
{
    public int pageIndex { get; set; }
    public int pageSize { get; set; }
    public int pageCount { get; set; }
    public int recordCount { get; set; }
    public List<T>? list { get; set; }
}
