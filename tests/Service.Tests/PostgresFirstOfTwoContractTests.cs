namespace GemMaze.Service.Tests;

/// <summary>The contract on the first of two instances sharing one PostgreSQL database; skipped without a server.</summary>
[NeedsPostgres]
public sealed class PostgresFirstOfTwoContractTests(PostgresFirstOfTwoFixture fixture) : ServiceContractTests(fixture), IClassFixture<PostgresFirstOfTwoFixture>;
