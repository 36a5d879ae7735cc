using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Scenes;

/// <summary>
/// Every hunting level played to its end as its objective says: find the mate and court her (or meet her, where
/// she comes at once), seize prey and carry it to the nest where the level asks for it, and fly into the nest. The
/// eagle is put where a player would have flown it; the buttons are the player's keys.
/// </summary>
[Collection("Game")]
public class HuntingLevelsTests
{
    private sealed class Hunt : IDisposable
    {
        public readonly GameRunFixture Run = new();
        public readonly GameObject Eagle;
        public readonly FemaleAttraction Attraction;
        public readonly FemaleEagle Mate;
        public readonly HomeSweetHome Home;
        public readonly PreyCarrier Carrier;
        public readonly PreyInfo Info;
        public readonly UIHandler Ui;
        public readonly ChickFeeding Chick;
        public readonly HuntLevel Level;

        public Hunt(int entry)
        {
            Run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
            GameConstants.levelNo = entry;
            Run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
            Run.World.Tick(2);
            Eagle = World.Find(GameObjectNames.DragonPlayer)!;
            Attraction = Eagle.GetComponent<FemaleAttraction>()!;
            Carrier = Eagle.GetComponent<PreyCarrier>()!;
            Info = Eagle.GetComponent<PreyInfo>()!;
            Mate = World.FindObjectOfType<FemaleEagle>()!;
            Home = World.FindObjectOfType<HomeSweetHome>()!;
            Ui = World.FindObjectOfType<UIHandler>()!;
            Chick = World.FindObjectOfType<ChickFeeding>()!;
            Level = HuntTableLoader.For(entry);
        }

        public World World => Run.World;

        /// <summary>Keeps the eagle a few metres behind the mate, as a player flying after her does.</summary>
        public void FlyWithMate(float seconds, Key? holding = null)
        {
            if (holding is { } k) Run.Input.Press(k);
            float t = 0f;
            while (t < seconds)
            {
                var m = Mate.Transform;
                Put(m.Position - m.Forward * 6f + new Vector3(0f, 1f, 0f));
                World.Tick(1);
                t += World.Time.DeltaTime;
            }
            if (holding is { } r) { Run.Input.Release(r); World.Tick(1); }
        }

        public void Put(Vector3 at)
        {
            Eagle.Transform.Position = at;
            var body = Eagle.GetComponent<Rigidbody>()!;
            body.Velocity = Vector3.Zero;
        }

        public void IntoNest()
        {
            Put(Home.Transform.Position + new Vector3(0f, 3f, -30f));
            World.Tick(3);
            Put(Home.Transform.Position + new Vector3(0f, 1.5f, 0f));
            World.Tick(3);
        }

        public void SeizePrey()
        {
            var prey = World.FindObjectsOfType<CatchableByBird>().First(p => !p.Caught && p.Transform.Parent?.Name != NestBuilder.FoodSpotName);
            Put(prey.Transform.Position - PreyCarrier.TalonOffset + new Vector3(0f, 0.5f, 0f));
            Run.Input.Tap(Bindings.Default(Bindings.Grab).Keys[0]);
            World.Tick(2);
        }

        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_hunting_level_is_won_as_its_objective_says(int entry)
    {
        using var h = new Hunt(entry);
        var attract = Bindings.Default(Bindings.Attract).Keys[0];
        Assert.True(h.Level.objectives.Count > 0);

        // Find her, and court her where the level asks it.
        h.FlyWithMate(0.3f);
        if (h.Level.Courted)
        {
            Assert.True(h.Attraction.FemaleAttractionButton!.ActiveSelf);
            Assert.False(h.Attraction.DoneFemaleCapture);
            h.FlyWithMate(4.4f, attract);
        }
        Assert.True(h.Attraction.DoneFemaleCapture);
        Assert.True(h.Mate.Following);

        // The prey the chick needs, each carried in.
        for (int n = 0; n < h.Info.MinPreysToCatch; n++)
        {
            h.SeizePrey();
            Assert.True(h.Carrier.Carrying);
            var carried = h.Carrier.Carried!;
            h.IntoNest();
            Assert.Equal(n + 1, h.Info.preyCapturedCount);
            Assert.False(h.Carrier.Carrying);
            Assert.Equal(NestBuilder.FoodSpotName, carried.Transform.Parent?.Name);
            Assert.False(h.Ui.GameCompleteCalled);
        }
        if (h.Level.Delivery) Assert.True(h.Chick.Eating);

        h.IntoNest();
        Assert.True(h.Ui.GameCompleteCalled);
        h.World.RunFor(UIHandler.CompleteDelay + UIHandler.CompleteWait + 0.5f);
        Assert.True(h.Ui.GamecompleteController!.ActiveSelf);
        // The next entry is open.
        Assert.Equal(Math.Min(10, entry + 2), h.Run.Saved.GetInt(SavedKeys.CompletedLevels));
    }
}
