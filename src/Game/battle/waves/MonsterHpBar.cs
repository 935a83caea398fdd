namespace GemMaze.Battle.Waves;

/// <summary>A monster's HP bar: the wave gives each copy its monster; whatever shows the bar reads it from here.</summary>
public class MonsterHpBar : Behaviour
{
    public Enemy? enemy;
}
