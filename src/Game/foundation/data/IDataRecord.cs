namespace GemMaze.Foundation.Data;

/// <summary>A row of a data table, found by its identifier.</summary>
public interface IDataRecord
{
    int ID { get; }
}
