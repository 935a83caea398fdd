namespace GemMaze.Service.Tests;

/// <summary>The second of two instances on one database, started after a load on the first.</summary>
public sealed class PostgresSecondOfTwoFixture : PostgresTwoInstancesFixture
{
    protected override bool ServesSecond => true;
}
