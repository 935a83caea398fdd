namespace GemMaze.Service.Tests;

/// <summary>The loaded first of two instances on one database, with the second running beside it.</summary>
public sealed class PostgresFirstOfTwoFixture : PostgresTwoInstancesFixture
{
    protected override bool ServesSecond => false;
}
