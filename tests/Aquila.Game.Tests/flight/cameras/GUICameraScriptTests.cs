/*
 * Clicks the camera panel's arrows at screen positions and checks which view the camera script
 * then holds. Each test gets a fresh world from the rig, ticks it once, then reads the draw list
 * or presses buttons and compares the view number. The test that steps through the views also lets
 * the camera travel and checks where it ends up.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class GUICameraScriptTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it.
    /// </summary>
    private static (World, ScriptedInputDevice, CameraScript) Rig()
    {
        var input = new ScriptedInputDevice();
        var world = CameraTestKit.NewWorld(out _, input);
        var cam = world.CreateObject("Camera");
        var cs = cam.AddComponent<CameraScript>(s =>
        {
            // The views stand 10 apart along z, so the camera's resting place tells which one was
            // chosen: view 1 is at z = 10.
            for (int i = 0; i < 3; i++)
            {
                var v = world.CreateObject("View" + i);
                v.Transform.Position = new Vector3(0, 0, 10 * i);
                s.CameraViews.Add(v);
            }
        });
        world.CreateObject("Switcher").AddComponent<GUICameraScript>(g => g.CS = cs);
        return (world, input, cs);
    }

    private static void Press(World world, ScriptedInputDevice input, float x, float y)
    {
        input.Click(x, y);
        world.Tick(2);
    }

    [Fact]
    public void Draws_the_camera_panel_in_the_top_right_corner()
    {
        var (world, _, _) = Rig();
        // A deconstructed tuple can't be declared with using, so this second name disposes the
        // world when the test ends.
        using var _w = world;
        world.Tick(1);
        var texts = new List<string>();
        var list = world.UI.DrawList;
        // Starting at GuiStart leaves out whatever was drawn earlier in the list; the comparison
        // then fixes both the order and the number of the texts.
        for (int i = list.GuiStart; i < list.Count; i++)
            if (list[i].Kind == UiDrawKind.Text && list[i].Text != null) texts.Add(list[i].Text!);
        Assert.Equal(new[] { "Camera", "<--", "-->" }, texts);
    }

    [Fact]
    public void The_arrow_buttons_step_through_the_views_and_wrap()
    {
        var (world, input, cs) = Rig();
        using var _w = world;
        float w = world.Screen.Width;
        world.Tick(1);
        Press(world, input, w - 115, 52); // "<--" at the first view: the last
        Assert.Equal(2, cs.CameraViewNum);
        Press(world, input, w - 65, 52);  // "-->" at the last view: the first
        Assert.Equal(0, cs.CameraViewNum);
        Press(world, input, w - 65, 52);
        Assert.Equal(1, cs.CameraViewNum);
        // A click on the panel's caption is no press.
        Press(world, input, w - 120, 25);
        Assert.Equal(1, cs.CameraViewNum);
        // And the camera heads for the chosen view.
        world.Tick(600);
        CameraTestKit.Near(new Vector3(0, 0, 10), cs.Transform.Position, 0.01f);
    }

    [Fact]
    public void The_panel_follows_the_window_width()
    {
        var (world, input, cs) = Rig();
        using var _w = world;
        world.Screen.Width = 800;
        world.Tick(1);
        // The button keeps its distance from the right edge, so at width 800 the click lands at x
        // = 735.
        Press(world, input, 800 - 65, 52);
        Assert.Equal(1, cs.CameraViewNum);
    }
}
