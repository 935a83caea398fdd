namespace GemMaze.Service.Tests;

/// <summary>The contract on the second of two instances sharing one PostgreSQL database; skipped without a server.</summary>
public sealed class PostgresSecondOfTwoContractTests(PostgresSecondOfTwoFixture fixture) : ServiceContractTests(fixture), IClassFixture<PostgresSecondOfTwoFixture>;
