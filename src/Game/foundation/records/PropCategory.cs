/*
 * Numbers three prop kinds explicitly, so reordering the names changes no value.
 */
namespace GemMaze.Foundation.Records;

public enum PropCategory
{
    Virtua = 0,
    Drug = 1,
    Equipment = 2,
}
