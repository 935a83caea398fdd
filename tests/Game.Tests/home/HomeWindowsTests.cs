using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home;

/// <summary>What a player sees of the home screen's windows at a glance: the screen behind a window is shaded out and takes no taps, and a text box looks like one.</summary>
public sealed class HomeWindowsTests
{
    private static readonly string[] HomeButtons = ["Shop", "Talents", "Achievements", "Welfare", "Rankings", "CloudSave", "PromotionCode", "MyMazes", "RealName", "Credits", "Settings"];

    [Theory]
    [InlineData("MyMazes")]
    [InlineData("RealName")]
    [InlineData("Credits")]
    [InlineData("NamePrompt")]
    public void A_home_window_shades_the_home_screen_out_and_takes_every_tap_meant_for_its_buttons(string button)
    {
        using var home = new HomeScene(new UserData { IsStart = 1, IsLua = 1, LabyrinthDataS = { new UserLabyrinthData { name = "Spiral", leng = 212 } } });
        home.Engine.Screen.SetSize(1280, 720);
        var buttons = home.Home.startScene!.Transform.Find("PanelButtons")!;
        if (button == "NamePrompt") home.Home.OpenPanel(home.Home.cnp!.GameObject);
        else buttons.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();
        home.Frames(2);
        var window = Shown(home, button);
        foreach (var name in HomeButtons)
        {
            var target = buttons.Find(name)!.GameObject.RectTransform!.ScreenRect;
            var hit = home.Engine.Ui.RaycastAt(new Vector2(target.X + target.Width / 2, target.Y + target.Height / 2));
            Assert.True(hit != null && Within(hit.Transform, window.Transform), $"{name} under the {button} window is hit as {hit?.Name ?? "nothing"}");
        }
        // The shade: the topmost full-screen picture of the window, dark and nearly opaque.
        var shade = window.GetComponentsInChildren<Image>().First(i => i.RectTransform!.ScreenRect.Width >= 1280 && i.RectTransform.ScreenRect.Height >= 720);
        Assert.True(shade.Color.A >= 0.85f, $"the shade behind {button} lets the home screen through (alpha {shade.Color.A})");
    }

    [Fact]
    public void Every_text_box_of_the_home_screen_is_a_light_box_with_dark_writing()
    {
        using var home = new HomeScene(new UserData { IsStart = 1, IsLua = 1 });
        var fields = home.Home.GetComponentsInChildren<InputField>(true).ToList();
        Assert.True(fields.Count >= 4, $"{fields.Count} text boxes (name prompt, real-name form, promotion code, rename)");
        foreach (var field in fields)
        {
            var box = field.GameObject.GetComponentsInChildren<Image>(true).MaxBy(i => Luminance(i.Color))!;
            var writing = field.TextComponent!.Color;
            Assert.True(Luminance(box.Color) >= 0.6, $"{field.GameObject.Name}: its box (luminance {Luminance(box.Color):0.00}) is lost on the dark window");
            Assert.True((Luminance(box.Color) + 0.05) / (Luminance(writing) + 0.05) >= 4.5, $"{field.GameObject.Name}: its writing does not stand out of its box");
        }
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    private static bool Within(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    private static GameObject Shown(HomeScene home, string button) => button switch
    {
        "MyMazes" => home.Home.sblp!.GameObject,
        "RealName" => home.Home.realNameAuthenticationPanel!.GameObject,
        "NamePrompt" => home.Home.cnp!.GameObject,
        "Credits" => GameObject.FindObjectOfType<MakerPanel>(includeInactive: true)!.GameObject,
        _ => throw new ArgumentException(button),
    };
}
