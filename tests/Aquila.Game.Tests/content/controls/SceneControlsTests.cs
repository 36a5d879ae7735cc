using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Content;

/// <summary>One press does one thing: no two operations a scene has live share a default input, and the table of
/// what is live where is what the scenes really read.</summary>
[Collection("Game")]
public sealed class SceneControlsTests
{
    public static TheoryData<string> Scenes() => new(SceneControls.Live.Keys);

    private static IEnumerable<string> Inputs(ControlBinding r)
    {
        foreach (var k in r.Keys) yield return "key " + ControlNames.Of(k);
        foreach (var b in r.Pad) yield return "pad " + ControlNames.Of(b);
        if (r.Mouse >= 0) yield return "mouse " + r.Mouse;
    }

    private static void NoInputTwice(IEnumerable<string> ids, string where)
    {
        var owner = new Dictionary<string, string>();
        foreach (var id in ids)
        {
            foreach (var input in Inputs(Bindings.Default(id)).Distinct())
            {
                Assert.False(owner.TryGetValue(input, out var other), $"{where}: {input} is both {other} and {id}");
                owner[input] = id;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_two_operations_live_in_a_scene_share_a_default_input(string scene)
    {
        NoInputTwice(SceneControls.Live[scene], scene);
        // On the pause screen only pause and back read, and both leave it; back reads nowhere else in play.
        Assert.DoesNotContain(Bindings.Back, SceneControls.Live[scene]);
    }

    [Fact]
    public void Every_row_of_the_table_but_the_capture_tool_is_live_somewhere()
    {
        var live = SceneControls.Live.Values.SelectMany(v => v).Concat(SceneControls.PausedOnly).ToHashSet();
        var capture = new[] { Bindings.ShotTake, Bindings.ShotRecord, Bindings.ShotStop, Bindings.ShotPause, Bindings.ShotFreeCamera };
        Assert.All(Bindings.Defaults.Where(r => !capture.Contains(r.Id)), r => Assert.Contains(r.Id, live));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_reads_only_the_operations_the_table_gives_it(string scene)
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        var controls = Controls.For(run.World);
        controls.Asked = new HashSet<string>();
        run.World.LoadFirstScene(scene);
        run.World.Tick(2);
        // Play a little with every input down in turn, so the reads behind a press are made too.
        foreach (var b in Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Count && b != GamepadButton.Start))
        {
            run.Input.SetButton(b, true);
            run.World.Tick(3);
            run.Input.SetButton(b, false);
            run.World.Tick(2);
        }
        var extra = controls.Asked.Except(SceneControls.Live[scene]).Except(SceneControls.PausedOnly).ToList();
        Assert.True(extra.Count == 0, scene + " reads " + string.Join(", ", extra) + " as well");
        Assert.Contains(Bindings.Eye, controls.Asked);
    }
}
