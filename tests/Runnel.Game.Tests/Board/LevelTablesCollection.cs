namespace Runnel.Game.Tests.Board;

/// <summary>
/// Tests that load the rules library's level tables: those tables are process-wide (read-only once
/// loaded, for the whole run), so a test that loads them must not reload them under another that
/// reads them. Members run one after another; the rest of the game tests still run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LevelTablesCollection
{
    public const string Name = "Level tables";
}
