using GemMaze.BattleUi.Input;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// The HUD's set-up when created (landscape only, first prices, labels, icons and the tables the panels
/// read) and what it shows each time it is shown (the saved view and zoom, the attack-mode, version and mode lines).
/// </summary>
public sealed class HudShowing
{
    private readonly UIController _hud;

    public HudShowing(UIController hud) => _hud = hud;

    private bool _setUp;

    /// <summary>The set-up when the HUD is created: landscape only, first prices, labels, icons and the tables the panels read.</summary>
    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        var screen = _hud.Engine.Screen;
        screen.Orientation = ScreenOrientation.AutoRotation;
        screen.AutorotateToPortrait = false;
        screen.AutorotateToPortraitUpsideDown = false;
        screen.AutorotateToLandscapeLeft = true;
        screen.AutorotateToLandscapeRight = true;
        UIController.SetLabel(_hud.promotingConsumption, UIController.Number(UIController.LivesPriceBase));
        _hud.infor?.ProbabilityDisplay(_hud.infor.gemGradeLevel);
        _hud.BloodVolumeModification(0);
        _hud.CloseButtonGroup();
        _hud.GoldCoinDisPlay(0);
        ShowDiamonds();
        _hud.stopAttack?.SetActive(true);
        _hud.stopAll?.SetActive(true);
        _hud.openAttack?.SetActive(false);
        _hud.startAll?.SetActive(false);
        _hud.displayArrayButton?.SetActive(false);
        _hud.towers = GemTexts.Rows<TowerRecipeData>();
        GemTexts.Rows<GemData>();
        _hud.gemIcons = LoadSprites("Gem");
    }

    private Sprite[] LoadSprites(string folder)
    {
        var sprites = new List<Sprite>();
        foreach (var path in _hud.Engine.Resources.Providers.SelectMany(p => p.List("Sprites/" + folder)).Distinct())
        {
            var sprite = _hud.Engine.Resources.LoadSprite(folder + "/" + Path.GetFileNameWithoutExtension(path));
            if (sprite != null) sprites.Add(sprite);
        }
        return sprites.ToArray();
    }

    /// <summary>Each showing: the saved view, zoom, attack-mode line, version and mode lines; the lives panel closed.</summary>
    public void Show()
    {
        SetUp();
        GlobalManager.noviceGestureGuideCount = 0;
        var data = GlobalManager.getUserData();
        if (data != null)
        {
            if (data.VisualAngle == 0) data.VisualAngle = 1;
            // A saved zoom that is 0 or not a number falls back to the start value.
            if (data.CameraSize == 0 || !float.IsFinite(data.CameraSize)) data.CameraSize = BattleView.DefaultFieldOfView;
        }
        ShowDiamonds();
        if (data != null)
        {
            if (data.AllAttackMode is >= 0 and <= 4 && _hud.allAttackModeText != null)
                UiLabel.SetText(_hud.allAttackModeText, TextFormat.Text("459", GemTexts.AttackModeText(data.AllAttackMode)));
            _hud.isFixedAngleOfView = data.VisualAngle;
            _hud.DefinitePerspective();
            if (_hud.cm != null) _hud.cm.size = data.CameraSize;
        }
        UICRefreshData();
        if (data != null) UIController.SetLabel(_hud.txtGemMode, GameData.getText(data.GameMode != 0 ? "381" : "380"));
        _hud.buyBooldImage?.SetActive(false);
    }

    public void ShowDiamonds()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (_hud.gc != null) _hud.gc.diamondsCoin = data.CurrencyGem;
        UIController.SetLabel(_hud.dianNumber, UIController.Number(data.CurrencyGem));
    }

    /// <summary>Hides the message and probability lines and writes the version line.</summary>
    public void UICRefreshData()
    {
        _hud.TipeDisappear();
        _hud.ShowProbabilityLine(false);
        if (_hud.gc != null) UIController.SetLabel(_hud.txtVersion, _hud.gc.ExhibitionGameStartTime());
    }
}
