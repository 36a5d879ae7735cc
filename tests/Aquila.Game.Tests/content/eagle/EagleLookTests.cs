/*
 * Checks that the eagle wears the look whose index is saved as the selected one. Most cases write
 * the index, build an eagle with its dresser, tick the world and compare the applied look with the
 * matching entry of the offer list. One case goes through a loaded scene instead, and the last
 * compares the offers with each other.
 */
using Aquila.Game.Tests.Gameflow;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Content;

[Collection("Game")]
public class EagleLookTests
{
    /// <summary>
    /// The choice is saved before the dresser is added and ticked, so it is in place whenever the
    /// dresser reads it. A null writes nothing, which stands for a player who has never chosen.
    /// </summary>
    private static (ChangePlayerMaterial Dresser, EagleParts Eagle) PlayScene(GameRunFixture run, int? selected)
    {
        if (selected is int s) run.Saved.SetInt(SavedKeys.SelectedDragon, s);
        var eagle = EaglePrefab.Build(run.World, Vector3.Zero, Quaternion.Identity);
        var dresser = ChangePlayerMaterial.AddTo(eagle.Model);
        run.World.Tick(2);
        return (dresser, eagle);
    }

    /// <summary>
    /// Null and 0 both expect look 0: a missing choice gives the first eagle.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Play_dresses_the_eagle_in_the_chosen_look(int? selected, int look)
    {
        using var run = new GameRunFixture();
        var (dresser, eagle) = PlayScene(run, selected);
        var expected = EagleOffer.All[look].Look;
        // Compared by reference, so an equal copy of the look would not pass.
        Assert.Same(expected, dresser.AppliedLook);
        var body = eagle.Model.Transform.Find("Body")!.GetComponent<MeshFilter>()!.Mesh;
        Assert.Same(ChangePlayerMaterial.MeshOf(expected, "Body"), body);
    }

    /// <summary>
    /// One index just past the last look, 3, and one just below the first. Neither may throw or
    /// fall back to look 0; no look is applied.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_stored_eagle_out_of_range_keeps_the_eagle_as_built(int selected)
    {
        using var run = new GameRunFixture();
        var (dresser, _) = PlayScene(run, selected);
        Assert.Null(dresser.AppliedLook);
    }

    [Fact]
    public void The_player_eagle_of_the_test_grounds_wears_the_chosen_look()
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.SelectedDragon, 1);
        run.World.LoadFirstScene(SceneNames.TouchTest);
        run.World.Tick(2);
        var dresser = run.World.FindObjectOfType<ChangePlayerMaterial>()!;
        Assert.Same(EagleOffer.All[1].Look, dresser.AppliedLook);
    }

    [Fact]
    public void The_four_eagles_look_different()
    {
        // The set drops repeats, so two eagles sharing a body colour would leave 3 entries instead
        // of 4.
        var colours = new HashSet<Color>();
        foreach (var o in EagleOffer.All) colours.Add(o.Look.Body);
        Assert.Equal(4, colours.Count);
    }
}
