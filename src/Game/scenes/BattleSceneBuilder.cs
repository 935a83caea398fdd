using System.Numerics;
using GemMaze.Battle;
using GemMaze.Battle.Board;
using GemMaze.Battle.Controller;
using GemMaze.Battle.Labels;
using GemMaze.BattleUi.End;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Input;
using GemMaze.BattleUi.Panels;
using GemMaze.BattleUi.Tutorial;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Home.Shop;
using GemMaze.Services;

namespace GemMaze.Scenes;

/// <summary>
/// Builds the battle's objects of "BattleScene2": the 33 × 33 board with its checkpoints, the spawn and exit
/// points, the gem, stone and monster templates, the HUD members the battle uses and the battle controller
/// (switched off until a battle is started or continued).
/// </summary>
public static class BattleSceneBuilder
{
    public const string SceneName = GlobalManager.BattleSceneName;
    // The content pack names twelve land monsters (name ids 1-12) and eight flying ones (13-20).
    public const int LandModels = 12;
    public const int FlyingModels = 8;
    public const float AttackClipLength = 1f;

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, _ => BuildScene());

    /// <summary>The scene as loaded; the input controller, made first, loads the save record (it sets the language the texts come in).</summary>
    public static GemstoneController BuildScene() => Build();

    public static GemstoneController Build() => Build(withScreens: true);

    /// <summary>
    /// The battle alone: the stage, the board with its points, the templates and the controller, with no input
    /// controller, HUD, panels or home screen; the battle plays the same without them.
    /// </summary>
    public static GemstoneController BuildBattleAlone() => Build(withScreens: false);

    private static GemstoneController Build(bool withScreens)
    {
        var stage = BattleSceneStage.Build();
        var cm = withScreens ? BattleHudBuilder.AddInput(stage) : null;
        var root = new GameObject("Battle");
        var templates = Child(root, "Templates");
        templates.SetActive(false);

        var cells = BoardBuilder.Build(root);

        var spawn = Child(root, "Spawn");
        spawn.Transform.Position = BoardGeometry.CellPosition(GemstoneController.BoardSize, 4);
        var exit = Child(root, "Exit");
        exit.Transform.Position = BoardGeometry.CellPosition(4, GemstoneController.BoardSize);

        var uic = cm != null ? BattleHudBuilder.Build(cm) : null;

        var controllerObject = Child(root, "GemstoneController");
        controllerObject.SetActive(false);
        var gc = controllerObject.AddComponent<GemstoneController>();
        if (uic != null) BattleHudBuilder.Connect(uic, gc);
        gc.Init(cells, BoardBuilder.GroundSkins(root, cells), spawn.Transform, exit.Transform, Child(root, "GlobalUnit").AddComponent<Unit>(), Templates(templates));
        if (uic == null) return gc;
        BattlePanelsBuilder.Build(uic.GameObject, uic, gc);
        BattleInfoPanelsBuilder.Build(uic, gc);
        OnlineServicesBuilder.Build(root, uic, gc);
        HomeScreenBuilder.Build(gc, uic, root.Transform);
        var shop = ShopBuilder.BuildBattle(uic, gc);
        BattleEndPanelsBuilder.Build(uic, gc, shop);
        TutorialBuilder.Build(uic, gc);
        return gc;
    }

    private static BattleTemplates Templates(GameObject templates)
    {
        var gem = GemTemplate(templates);
        var stones = BoardBuilder.StoneModels(templates);
        var land = Enumerable.Range(0, LandModels).Select(k => MonsterTemplate(templates, "Land " + k, k + 1, fly: false)).ToList();
        var flying = Enumerable.Range(0, FlyingModels).Select(k => MonsterTemplate(templates, "Fly " + k, LandModels + k + 1, fly: true)).ToList();
        var selection = BoardBuilder.SelectionMarker(templates);
        var guide = BoardBuilder.GuideArrow(templates);
        var preview = Template(templates, "PreviewMarker", ShapeKind.Box, new Vector3(0.8f, 0.02f, 0.8f), new Color(0, 0, 1, 0.4f));
        var sign = Template(templates, "Sign", ShapeKind.Octahedron, new Vector3(0.3f, 0.3f, 0.3f), Color.Red);
        sign.AddComponent<Sign>();
        var hpBar = new GameObject("HpBar", ui: true);
        hpBar.Transform.SetParent(templates.Transform, false);
        hpBar.AddComponent<Slider>();
        hpBar.AddComponent<EnemyHpSlider>();
        return new BattleTemplates(gem, stones, land, flying, selection, guide, preview, sign, hpBar, FloatingText(templates), NameLabel(templates));
    }

    private static GameObject GemTemplate(GameObject templates)
    {
        var go = Child(templates, "Gem");
        go.AddComponent<SphereCollider>(); // the gem's reach, sized to its range when it starts
        go.AddComponent<AudioSource>(); // its attack sound
        var gem = go.AddComponent<Gemstone>();
        var model = Child(go, "Model");
        Shape(model, ShapeKind.Octahedron, new Vector3(1f, 1.3f, 1f), new Color(0.3f, 0.6f, 1f));
        var look = go.AddComponent<GemAppearance>();
        look.gem = gem;
        look.body = model.GetComponent<ShapeRenderer>();
        for (int k = 0; k < 3; k++)
        {
            var pip = Child(model, "Star" + (k + 1));
            Shape(pip, ShapeKind.Octahedron, new Vector3(0.42f, 0.3f, 0.42f), GemAppearance.StarColour);
            pip.SetActive(false);
            look.stars.Add(pip.GetComponent<ShapeRenderer>()!);
        }
        var plate = Child(go, "Plate");
        Shape(plate, ShapeKind.Cylinder, new Vector3(0.86f, 0.1f, 0.86f), GemAppearance.SlatePlate);
        plate.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        look.plate = plate.GetComponent<ShapeRenderer>();
        var roundPlate = Child(go, "RoundPlate");
        Shape(roundPlate, ShapeKind.Box, new Vector3(1f, 0.06f, 1f), GemAppearance.RoundPlate);
        roundPlate.SetActive(false);
        look.roundPlate = roundPlate.GetComponent<ShapeRenderer>();
        var animator = model.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Idle", 1f, loop: true));
        animator.AddClip(new AnimationClip("Attack", AttackClipLength)
            .AddEvent(0.3f, AnimatorBullet.DefineGoalsEvent)
            .AddEvent(0.5f, AnimatorBullet.BulletLaunchEvent));
        animator.DefaultClip = "Idle";
        animator.BindBool("AttackBool", "Attack", "Idle");
        // The attack starts in a physics step, so its clip runs in them too: the launch then comes the same
        // game time after the attack at every frame length, and no attack of a long frame is lost.
        animator.AnimatePhysics = true;
        gem.anim = model;
        gem.ab = model.AddComponent<AnimatorBullet>();
        var launch = Child(go, "BulletLaunchPoint");
        launch.Transform.LocalPosition = new Vector3(0, 1f, 0);
        gem.BulletLaunchPoint = launch;
        // A clear light over the board as far as the gem reaches, laid when it is shown (RangeDisc).
        gem.attackRangeDisplay = Child(go, "AttackRange");
        var bullet = Template(templates, "Bullet", ShapeKind.Sphere, new Vector3(0.34f, 0.34f, 0.34f), Color.White);
        // The bullet's own body takes the gem's bullet colour.
        bullet.AddComponent<Bullet>().effects = bullet;
        gem.bullet = bullet;
        return go;
    }

    /// <summary>Line height of a floating text: some 30 px tall over the middle of the board at the default view at 1280 × 720.</summary>
    public const float FloatingTextSize = 13f;

    /// <summary>The floating combat text: a world text that grows, rises and fades by itself.</summary>
    private static GameObject FloatingText(GameObject templates)
    {
        var go = Child(templates, "FloatingText");
        var text = go.AddComponent<TextRenderer>();
        text.CharacterSize = FloatingTextSize;
        go.AddComponent<EffectFontDisplay>().tm = text;
        // Switched off, so that each copy first wakes up once its text is given.
        go.SetActive(false);
        return go;
    }

    /// <summary>A gem's name label: its code on a dark badge of its own, read over the board and the gems alike.</summary>
    private static GemNameText NameLabel(GameObject templates)
    {
        var go = new GameObject("GemName", ui: true);
        go.Transform.SetParent(templates.Transform, false);
        var label = go.AddComponent<GemNameText>();
        var badge = SceneUi.Panel(SceneUi.Element(go.Transform, "Badge", SceneUi.Centre, Vector2.Zero, new Vector2(40, 22)), new Color(0.06f, 0.07f, 0.1f, 0.7f), "UI/Bar");
        badge.RaycastTarget = false;
        label.badge = badge.RectTransform;
        label.gemName = SceneUi.PlainLabel(go.Transform, "Name", SceneUi.Centre, Vector2.Zero, new Vector2(200, 80), 22);
        label.gemName.RaycastTarget = false;
        return label;
    }

    private static GameObject MonsterTemplate(GameObject templates, string name, int nameId, bool fly)
    {
        // Land monsters walk as round bodies on the board; flyers hover above it, winged, over a shadow.
        var go = Template(templates, name, fly ? ShapeKind.Capsule : ShapeKind.Sphere, fly ? new Vector3(0.95f, 0.6f, 0.95f) : new Vector3(0.9f, 0.8f, 0.9f), MonsterColour(nameId, fly));
        var body = go.GetComponent<ShapeRenderer>()!;
        body.Center = new Vector3(0, fly ? 1.3f : 0.4f, 0);
        if (fly)
        {
            // Wings across the body: from above, a flyer's outline is wide where a walker's is round.
            var wings = Child(go, "Wings");
            Shape(wings, ShapeKind.Box, new Vector3(1.5f, 0.08f, 0.42f), MonsterColour(nameId, fly) * new Color(0.7f, 0.7f, 0.7f));
            wings.Transform.LocalPosition = new Vector3(0, 1.35f, 0);
            var shadow = Child(go, "Shadow");
            Shape(shadow, ShapeKind.Cylinder, new Vector3(0.8f, 0.02f, 0.8f), new Color(0, 0, 0, 0.35f));
        }
        go.Layer = BoardGeometry.EnemyLayer;
        go.Tag = BoardGeometry.EnemyTag;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var enemy = go.AddComponent<Enemy>();
        enemy.enemyNameID = nameId;
        // Where the HP bar stands: over the body (a flyer's hovers higher), never across it.
        var point = Child(go, "EnemyPoint");
        point.Transform.LocalPosition = new Vector3(0, fly ? 2.8f : 2f, 0);
        enemy.enemyPoint = point;
        var aim = Child(go, "AttackPoint");
        aim.Transform.LocalPosition = new Vector3(0, fly ? 1.5f : 0.3f, 0);
        enemy.attackpoint = aim;
        enemy.enemymodel = go;
        return go;
    }

    /// <summary>Land monsters in warm reds and oranges, flyers in violets and blues, each model a shade of its own.</summary>
    private static Color MonsterColour(int nameId, bool fly)
    {
        float shade = (nameId % 4) / 4f;
        return fly ? new Color(0.6f + 0.3f * shade, 0.35f, 1f - 0.3f * shade) : new Color(0.95f, 0.25f + 0.3f * shade, 0.15f + 0.1f * shade);
    }

    private static GameObject Template(GameObject templates, string name, ShapeKind shape, Vector3 size, Color colour)
    {
        var go = Child(templates, name);
        Shape(go, shape, size, colour);
        return go;
    }

    private static void Shape(GameObject go, ShapeKind shape, Vector3 size, Color colour) => BoardBuilder.Shape(go, shape, size, colour);

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform is RectTransform);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
