using System.Collections;

namespace GemMaze.Foundation.Util;

public static class InvokeUtils
{
    /// <summary>A routine that waits <paramref name="delaySeconds"/> of game time, then calls <paramref name="action"/> once.</summary>
    public static IEnumerator DelayToInvokeDo(Action action, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        action();
    }
}
