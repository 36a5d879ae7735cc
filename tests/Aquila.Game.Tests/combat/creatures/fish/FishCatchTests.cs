/*
 * Checks what happens when the catcher meets a fish: the catch itself, its sound and blood effect,
 * the delayed return of fish and the growth of the catcher. Each test builds its own
 * FishCatchFixture, puts a target in the pond, swoops the catcher onto it and reads the result
 * from the counter, the blood object, the recorded plays and the log. Swoop returns the game time
 * at which the counter changed, and later checks are timed from that moment, so the RunUntil
 * targets in a test have to rise.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Combat;

[Collection("Game")]
public class FishCatchTests
{
    [Fact]
    public void A_catch_takes_the_fish_plays_the_sound_bleeds_for_three_seconds_and_brings_two_fish_back_at_the_spot_20_s_later()
    {
        using var f = new FishCatchFixture();
        var spot = new Vector3(4f, 5f, -3f);
        var fish = f.StillFish(spot);
        f.World.Tick(1);

        float caughtAt = f.Swoop(fish);

        Assert.True(fish.IsDestroyed);
        Assert.Empty(f.Fishes);
        Assert.Equal(1, f.Run.Audio.CountPlays(SoundClipNames.FishCatch));
        Assert.True(f.Blood.ActiveInHierarchy);
        Assert.True(f.Blood.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0);
        Assert.Equal(1, f.Catcher.counter);
        // Swoop holds the catcher 0.5 above the fish, so equality with the spot shows that the
        // fish's position is recorded, not the catcher's.
        Assert.Equal(spot, f.Catcher.pos);
        Assert.True(f.Run.Log.Contains("the name is   fish"));
        Assert.True(f.Run.Log.Contains("the no fissh  off1"));

        // The checks at 2.8 s and 3.2 s bracket the three-second mark, which leaves room for frame
        // rounding on both sides.
        f.RunUntil(caughtAt + 2.8f);
        Assert.True(f.Blood.ActiveSelf);
        Assert.False(f.Run.Log.Contains("blood show"));
        f.RunUntil(caughtAt + 3.2f);
        Assert.False(f.Blood.ActiveSelf);
        Assert.True(f.Run.Log.Contains("blood show"));

        f.RunUntil(caughtAt + 19.8f);
        Assert.Empty(f.Fishes);
        f.RunUntil(caughtAt + 20.2f);
        var back = f.Fishes;
        Assert.Equal(2, back.Length);
        // Sorted by name, so the test does not depend on the order in which the tag search returns
        // them.
        Assert.Equal(new[] { "bluefish", "fish" }, back.Select(b => b.Name).OrderBy(n => n));
        // Just back, they have had no time to swim off yet.
        Assert.All(back, b => Assert.True(Vector3.Distance(b.Transform.Position, spot) < 0.6f));
        Assert.Equal(1, f.Run.Audio.CountPlays(SoundClipNames.FishCatch));
    }

    [Fact]
    public void Every_catch_schedules_its_own_respawn()
    {
        using var f = new FishCatchFixture();
        float first = f.Swoop(f.StillFish(new Vector3(-5f, 5f, 0f)));
        f.RunUntil(first + 5f);
        float second = f.Swoop(f.StillFish(new Vector3(5f, 5f, 2f), blue: true));

        // Only the first catch is due by now. The second came about 5 s later, so its pair is
        // still missing here and brings the total from 2 to 4 afterwards.
        f.RunUntil(first + 20.2f);
        Assert.Equal(2, f.Fishes.Length);
        f.RunUntil(second + 20.2f);
        Assert.Equal(4, f.Fishes.Length);
        Assert.Equal(2, f.Catcher.counter);
        Assert.Equal(2, f.Run.Audio.CountPlays(SoundClipNames.FishCatch));
    }

    [Fact]
    public void The_tenth_catch_grows_the_catcher_to_1_2_and_later_catches_keep_it_there()
    {
        using var f = new FishCatchFixture();
        var scales = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // X runs from -12 to 10, well inside the pond's radius of 30. Twelve swoops of six
            // frames each end long before the first respawn at 20 s could add fish.
            f.Swoop(f.StillFish(new Vector3(i * 2f - 12f, 5f, 0f), blue: i % 2 == 1));
            scales.Add(f.Catcher.Transform.LocalScale.X);
        }
        Assert.Equal(12, f.Catcher.counter);
        Assert.All(scales.Take(9), s => Assert.Equal(1f, s));
        // Entry i is read after catch i + 1, so skipping nine entries starts at the tenth catch.
        Assert.All(scales.Skip(9), s => Assert.Equal(1.2f, s));
        Assert.Equal(new Vector3(1.2f), f.Catcher.Transform.LocalScale);
        Assert.True(f.Run.Log.Contains("the no fissh  off12"));
    }

    [Fact]
    public void Only_fish_are_taken()
    {
        using var f = new FishCatchFixture();
        var stone = f.World.CreateObject("Stone");
        stone.Transform.Position = new Vector3(0f, 5f, 0f);
        // The stone has a trigger sphere as well but not the fish tag, so touching the catcher is
        // not enough to be taken.
        stone.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        f.World.Tick(1);

        f.Swoop(stone);

        Assert.False(stone.IsDestroyed);
        Assert.Equal(0, f.Catcher.counter);
        Assert.False(f.Blood.ActiveSelf);
        Assert.Empty(f.Run.Audio.Plays);
    }

    [Fact]
    public void Without_the_sound_object_a_catch_still_counts_silently()
    {
        using var f = new FishCatchFixture(withSoundObject: false);
        var fish = f.StillFish(new Vector3(0f, 5f, 0f));
        f.World.Tick(1);

        f.Swoop(fish);

        Assert.True(fish.IsDestroyed);
        Assert.Equal(1, f.Catcher.counter);
        Assert.Empty(f.Run.Audio.Plays);
    }
}
