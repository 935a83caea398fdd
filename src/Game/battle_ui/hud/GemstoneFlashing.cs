/*
 * Update gathers the objects once, then toggles them while gemTwinkle is set; stopTwinkle
 * remembers that a blink ran, so clearing gemTwinkle restores them a single time.
 */
namespace GemMaze.BattleUi.Hud;

/// <summary>Blinks its objects (its children, or itself) every 0.7 s of game time while wanted, and shows them again after.</summary>
public class GemstoneFlashing : Behaviour
{
    public const float Period = 0.7f;

    public List<GameObject> abs = new();
    public bool gemTwinkle;
    public bool stopTwinkle;
    public bool openTwinkle = true;
    /// <summary>
    /// Starts full, so the first blinking frame with time elapsed exceeds Period and hides the
    /// objects at once.
    /// </summary>
    public float itemTwinkle = Period;
    public GameObject? ab;

    protected override void Update()
    {
        // A list filled beforehand is kept, and children added later do not join.
        if (abs.Count == 0)
        {
            ab = GameObject;
            var children = Transform.Children;
            if (children.Count > 0) foreach (var child in children) abs.Add(child.GameObject);
            else abs.Add(GameObject);
        }
        if (gemTwinkle)
        {
            stopTwinkle = true;
            itemTwinkle += Engine.Time.DeltaTime;
            if (itemTwinkle > Period)
            {
                openTwinkle = !openTwinkle;
                Show(openTwinkle);
                itemTwinkle = 0;
            }
        }
        else if (stopTwinkle)
        {
            // The blink may stop while hidden; openTwinkle returns to true so the next one begins
            // by hiding.
            Show(true);
            openTwinkle = true;
            stopTwinkle = false;
        }
    }

    private void Show(bool on)
    {
        foreach (var o in abs) if (o.IsAlive()) o.SetActive(on);
    }
}
