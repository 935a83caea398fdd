/*
 * Opens windows of the home screen by clicking their buttons in a running HomeScene and checks
 * where the buttons inside them end up. Opened does the shared setup and click; the tests then
 * hand the topmost frame, or the language list, to WindowFrames, which returns the buttons that
 * break a rule. An empty result means the layout holds.
 */
using GemMaze.Engine;
using GemMaze.Fixtures;

namespace GemMaze.Game.Tests.Home;

/// <summary>The home screen's windows opened by their buttons: each button stands inside its window's frame, and the frame hides what lies behind.</summary>
public sealed class HomeWindowsTests
{
    /// <summary>
    /// Returns a live scene that the caller must dispose. The name must be that of a child of
    /// PanelButtons, or the lookup throws before the test reaches its asserts.
    /// </summary>
    private static HomeScene Opened(string button)
    {
        var scene = new HomeScene(new UserData { IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION, IsStart = 1, Name = "Player", GemName = "Player" });
        scene.Engine.Screen.SetSize(1280, 720);
        scene.Frames(1);
        scene.Home.startScene!.Transform.Find("PanelButtons")!.Find(button)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        scene.Frames(40); // windows open with a short pop
        return scene;
    }

    [Theory]
    [InlineData("Settings")]
    [InlineData("Shop")]
    [InlineData("Talents")]
    [InlineData("Achievements")]
    [InlineData("Welfare")]
    [InlineData("Rankings")]
    [InlineData("CloudSave")]
    [InlineData("PromotionCode")]
    [InlineData("MyMazes")]
    [InlineData("RealName")]
    [InlineData("Credits")]
    public void Every_button_of_a_home_window_stands_inside_its_frame(string button)
    {
        using var scene = Opened(button);
        var frame = WindowFrames.TopFrame(scene.Engine, scene.Home.GameObject);
        Assert.True(frame != null, button + " opens a framed window");
        // The count is asserted instead of the list itself, so that a failure message can name the
        // window and the offending buttons.
        var off = WindowFrames.ButtonsOffTheFrame(frame!);
        Assert.True(off.Count == 0, $"{button}: on or past its frame's border: {string.Join("; ", off)}");
        var over = WindowFrames.ButtonsOverEachOther(frame!);
        Assert.True(over.Count == 0, $"{button}: buttons over each other: {string.Join("; ", over)}");
    }

    [Fact]
    public void The_language_list_is_an_opaque_window_with_its_choices_inside()
    {
        using var scene = Opened("Settings");
        scene.Settings.OpenLanguageSwicth();
        scene.Frames(1);
        var list = scene.Settings.languagePanel!;
        Assert.True(list.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, list.Color.A);
        // An alpha of 1 only says that the tint is opaque; the picture could still let the
        // background through. The SVG source is therefore searched for an opacity starting with 0,
        // which catches 0 as well as 0.5.
        var picture = File.ReadAllText(Path.Combine(RepositoryFolders.Root(), "content", "Sprites", list.Sprite!.Name + ".svg"));
        Assert.DoesNotContain("opacity=\"0", picture);
        Assert.Empty(WindowFrames.ButtonsOffTheFrame(list));
    }
}
