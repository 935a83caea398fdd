using System.Data.Common;

namespace GemMaze.Service.Storage;

internal static class CommandExtensions
{
    /// <summary>Adds a named parameter; every value from outside reaches the SQL this way only.</summary>
    public static DbCommand With(this DbCommand command, string name, object value)
    {
        var p = command.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        command.Parameters.Add(p);
        return command;
    }
}
