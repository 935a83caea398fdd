using GemMaze.Battle.Labels;

namespace GemMaze.Battle.Controller;

/// <summary>
/// The objects the battle copies as it plays: the gem model (one serves every base gem), the stone models, the
/// land and flying monsters by model, the board's markers, a monster's marker and HP bar, the floating gold text
/// and the gem name label.
/// </summary>
public sealed record BattleTemplates(
    GameObject Gem,
    IReadOnlyList<GameObject> Stones,
    IReadOnlyList<GameObject> LandMonsters,
    IReadOnlyList<GameObject> FlyingMonsters,
    GameObject Selection,
    GameObject GuideArrow,
    GameObject PreviewMarker,
    GameObject Sign,
    GameObject HpBar,
    GameObject FloatingGold,
    GemNameText NameLabel);
