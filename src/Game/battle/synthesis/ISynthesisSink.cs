namespace GemMaze.Battle.Synthesis;

/// <summary>
/// Receives the options that <see cref="SynthesisRules"/> finds. Gems are named by their position in the list
/// the rules were given; for a recipe, <c>needs[0]</c> is the gem that offers it.
/// </summary>
public interface ISynthesisSink
{
    void Upgrade(int gem, int upgradeId);
    void SuperUpgrade(int gem, int superUpgradeId);
    void Recipe(int gem, int resultId, ReadOnlySpan<int> needs);
    void StarMerge(int gem, int resultId, int partner);
}
