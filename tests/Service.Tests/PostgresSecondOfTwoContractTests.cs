namespace GemMaze.Service.Tests;

/// <summary>The contract on the second of two instances sharing one PostgreSQL database; skipped without a server.</summary>
[NeedsPostgres]
public sealed class PostgresSecondOfTwoContractTests(PostgresSecondOfTwoFixture fixture) : ServiceContractTests(fixture), IClassFixture<PostgresSecondOfTwoFixture>;
