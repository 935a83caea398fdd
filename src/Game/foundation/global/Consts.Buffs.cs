namespace GemMaze.Foundation.Global;

public static partial class Consts
{
    /// <summary>Buff kinds that stack once per source: armour down and poison.</summary>
    public static readonly BuffCategory[] SuperposableBuffS = [BuffCategory.减防, BuffCategory.毒攻];
}
