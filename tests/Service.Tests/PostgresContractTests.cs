namespace GemMaze.Service.Tests;

/// <summary>The contract on PostgreSQL; skipped, saying so, when no server is given.</summary>
[NeedsPostgres]
public sealed class PostgresContractTests(PostgresServiceFixture fixture) : ServiceContractTests(fixture), IClassFixture<PostgresServiceFixture>;
