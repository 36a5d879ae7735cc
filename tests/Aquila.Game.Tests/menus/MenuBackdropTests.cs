/*
 * Launches the game as far as the main menu and checks the landscape behind it. The first test
 * follows the backdrop object, camera clear mode and fog together as the eagle stands replace the
 * valley and then give it back. The second steps 45 seconds frame by frame, projecting each glider
 * into the viewport and adding up how far it has turned. Both get a running menu from one helper
 * and dispose of it at the end.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Menus;

[Collection("Game")]
public class MenuBackdropTests
{
    private static MenuFixture Menu()
    {
        // The caller owns the returned fixture and must dispose of it.
        var m = new MenuFixture();
        m.LaunchToMenu();
        return m;
    }

    private static Camera MenuCamera(MenuFixture m) => m.Named("Main Camera").GetComponent<Camera>()!;

    [Fact]
    public void The_valley_shows_behind_the_menu_and_gives_way_while_the_eagles_are_on_show()
    {
        using var m = Menu();
        var camera = MenuCamera(m);
        var settings = m.World.Rendering.Settings;
        Assert.NotNull(m.World.Find("MenuBackdrop"));
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
        Assert.True(settings.Fog);
        // The land is far off: a near plane of a few metres would cut it, a far plane of the old 50 m would hide it.
        Assert.True(camera.FarClipPlane >= 1200f);

        m.Click("Eagles");
        Assert.Null(m.World.Find("MenuBackdrop"));
        Assert.Equal(CameraClearFlags.SolidColor, camera.ClearFlags);
        Assert.False(settings.Fog);
        Assert.Equal(new Color(0.5f, 0.52f, 0.58f), settings.AmbientLight);
        Assert.NotNull(m.World.Find("Stand1"));

        m.Click("Back");
        m.World.Tick(90);
        Assert.NotNull(m.World.Find("MenuBackdrop"));
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
        Assert.True(settings.Fog);
    }

    [Fact]
    public void The_circling_eagles_stay_in_the_picture_beside_the_buttons_and_keep_circling()
    {
        using var m = Menu();
        var camera = MenuCamera(m);
        var gliders = m.World.FindObjectsOfType<MenuGlider>().ToList();
        Assert.Equal(2, gliders.Count);
        var turned = new float[gliders.Count];
        var last = gliders.Select(g => g.Angle).ToArray();
        for (int frame = 0; frame < 60 * 45; frame++)
        {
            m.World.Tick(1);
            for (int i = 0; i < gliders.Count; i++)
            {
                var g = gliders[i];
                Vector3 v = camera.WorldToViewportPoint(g.Transform.Position);
                Assert.True(v.Z > 0f && v.X is > 0.02f and < 0.98f && v.Y is > 0.55f and < 0.95f,
                    $"{g.GameObject.Name} left the sky over the valley at frame {frame}: viewport {v}.");
                // Clear of the column of buttons in the middle of the screen.
                Assert.True(v.X is < 0.33f or > 0.67f, $"{g.GameObject.Name} flew behind the buttons at frame {frame}: viewport {v}.");
                float step = g.Angle - last[i];
                // An angle that wraps past a full turn gives a negative step: from 6.2 to 0.1 is
                // -6.1, which becomes about 0.18 after adding Tau.
                if (step < 0f) step += MathF.Tau;
                turned[i] += step;
                last[i] = g.Angle;
            }
        }
        // Two full turns are about 12.6 rad, so a glider must average more than 0.28 rad a second
        // over the 2700 frames.
        Assert.All(turned, t => Assert.True(t > MathF.Tau * 2f, $"only {t:F2} rad turned in 45 s"));
    }
}
