namespace GemMaze.Service.Tests;

/// <summary>The contract on the embedded SQLite file.</summary>
public sealed class SqliteContractTests(SqliteServiceFixture fixture) : ServiceContractTests(fixture), IClassFixture<SqliteServiceFixture>;
