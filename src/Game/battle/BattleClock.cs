namespace GemMaze.Battle;

/// <summary>Battle time: scaled game time, read per physics step inside a step so cadences follow the fixed steps.</summary>
public static class BattleClock
{
    public static float Now(GameTime time) => time.InFixedStep ? time.FixedTime : time.Time;
}
