/*
 * Covers the two halves of the family story: winning the female, at once or by holding the
 * attraction, and what each nest visit then does. Winning her sets CompleteLevelOnHomeCollisionNow
 * on the nest and check on the prey record. Entered uses up both flags, either laying down carried
 * prey or completing the hunt once enough has been brought. Tests that concern only the nest set
 * these flags by hand instead of courting first.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Survival;

/// <summary>Winning the mate and what the nest does with each visit.</summary>
[Collection("Game")]
public class MateAndNestTests
{
    [Fact]
    public void In_the_at_once_level_meeting_the_female_wins_her_without_any_button()
    {
        // Level 4 differs from the attraction level 0, so no courting is offered and the meeting
        // alone has to win her.
        using var rig = new FamilyRig(level: 4, attractionLevel: 0);
        Assert.False(rig.Attraction.DoneFemaleCapture);
        rig.MeetFemale();
        Assert.True(rig.Attraction.DoneFemaleCapture);
        Assert.False(rig.Button.ActiveSelf);
        Assert.True(rig.Home.CompleteLevelOnHomeCollisionNow);
        Assert.True(rig.Prey.check);
        Assert.True(rig.Mate.Following);
        // Once won she leaves her route and follows: the path component is off and the follower
        // on.
        Assert.False(rig.Female.GetComponent<WaypointPath>()!.Enabled);
        Assert.True(rig.Female.GetComponent<ObjectFollower>()!.Enabled);
        Assert.Same(rig.Female, rig.Attraction.Female);
    }

    [Fact]
    public void Holding_the_button_just_over_four_seconds_fills_the_bar_and_wins_her()
    {
        // The level equals the default attraction level 0, which is what makes the button appear
        // on meeting.
        using var rig = new FamilyRig(level: 0);
        rig.MeetFemale();
        Assert.True(rig.Button.ActiveSelf);
        Assert.False(rig.Text(0).ActiveSelf);
        Assert.True(rig.Text(1).ActiveSelf);

        rig.Attraction.StartAttractingFemale();
        rig.World.RunFor(2f);
        // Two seconds at 0.25 per second is half a bar; the range leaves room for frame steps.
        Assert.InRange(rig.Bar.Transform.LocalScale.X, 0.45f, 0.55f);
        Assert.False(rig.Attraction.DoneFemaleCapture);
        // The hold reaches 3.9 seconds, or 0.975 of the bar, then 4.2 seconds, which would be 1.05
        // but is shown as exactly 1.
        rig.World.RunFor(1.9f);
        Assert.False(rig.Attraction.DoneFemaleCapture);
        rig.World.RunFor(0.3f);
        Assert.True(rig.Attraction.DoneFemaleCapture);
        Assert.True(rig.Home.CompleteLevelOnHomeCollisionNow);
        Assert.True(rig.Prey.check);
        Assert.True(rig.Mate.Following);
        Assert.Equal(1f, rig.Bar.Transform.LocalScale.X);
    }

    [Fact]
    public void Letting_go_early_empties_the_bar_and_hides_the_courting_text()
    {
        using var rig = new FamilyRig(level: 0);
        rig.MeetFemale();
        rig.Attraction.StartAttractingFemale();
        rig.World.RunFor(3f);
        rig.Attraction.CancelFemaleAttraction();
        Assert.Equal(0f, rig.Attraction.FemaleAttractionPercentage);
        Assert.Equal(0f, rig.Bar.Transform.LocalScale.X);
        Assert.False(rig.Bar.ActiveSelf);
        Assert.False(rig.Text(1).ActiveSelf);
        // The bar stood near 0.75 on letting go, so three more seconds would have filled it if the
        // attraction had kept running.
        rig.World.RunFor(3f);
        Assert.False(rig.Attraction.DoneFemaleCapture);
        Assert.False(rig.Mate.Following);
    }

    [Fact]
    public void The_attraction_key_held_drives_the_bar_like_the_button()
    {
        using var rig = new FamilyRig(level: 0);
        rig.Eagle.AddComponent<AttractionHold>(h => h.attraction = rig.Attraction);
        rig.MeetFemale();
        // The key is read from the default bindings, so the test still presses the right one if
        // the binding changes.
        var key = Bindings.Default(Bindings.Attract).Keys[0];
        rig.Input.Press(key);
        rig.World.RunFor(4.3f);
        Assert.True(rig.Attraction.DoneFemaleCapture);
        // Releasing the key after the win must not undo it the way letting go early does.
        rig.Input.Release(key);
        rig.World.Tick(2);
        Assert.True(rig.Attraction.DoneFemaleCapture);
    }

    [Fact]
    public void A_female_met_outside_the_courting_level_offers_nothing()
    {
        // Level 6 is neither the attraction level nor the at-once level 4, so the meeting changes
        // no button and no text.
        using var rig = new FamilyRig(level: 6, attractionLevel: 0);
        rig.MeetFemale();
        Assert.False(rig.Button.ActiveSelf);
        Assert.True(rig.Text(0).ActiveSelf);
    }

    [Fact]
    public void Entering_the_nest_before_the_mate_is_won_does_nothing()
    {
        using var rig = new FamilyRig(level: 0);
        rig.Home.Entered();
        // Waits past the completion delay, so a completion that was merely scheduled would show up
        // too.
        rig.World.RunFor(UIHandler.CompleteDelay + 0.5f);
        Assert.False(rig.Ui.GameCompleteCalled);
        Assert.True(rig.Text(0).ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void In_a_completion_level_the_nest_after_the_mate_completes_the_hunt(int level)
    {
        // Passing the same number twice makes each of these a courting level, and no prey is asked
        // for, so the first visit can complete the hunt.
        using var rig = new FamilyRig(level, attractionLevel: level);
        rig.MeetFemale();
        rig.Attraction.StartAttractingFemale();
        rig.World.RunFor(4.3f);
        rig.Home.Entered();
        Assert.True(rig.Ui.GameCompleteCalled);
        // The visit uses up both flags, so the nest is no longer ready afterwards.
        Assert.False(rig.Home.CompleteLevelOnHomeCollisionNow);
        Assert.False(rig.Prey.check);
    }

    [Fact]
    public void Once_the_nest_is_ready_meeting_the_female_again_offers_nothing_more()
    {
        using var rig = new FamilyRig(level: 0);
        // Sets the ready state directly, without winning the female first.
        rig.Home.CompleteLevelOnHomeCollisionNow = true;
        rig.MeetFemale();
        Assert.False(rig.Button.ActiveSelf);
        Assert.True(rig.Text(0).ActiveSelf);
    }

    // Level, prey asked for, and after each delivery which objective texts are up.
    [Theory]
    [InlineData(2, 1, new[] { 3 }, null)]
    [InlineData(3, 2, new[] { 4 }, new[] { 5 })]
    [InlineData(4, 1, new[] { 5 }, null)]
    [InlineData(1, 1, new[] { 0 }, null)]
    public void Each_delivery_lays_the_prey_at_the_food_spot_and_moves_the_objective(int level, int needed, int[] afterFirst, int[]? afterSecond)
    {
        // Only the entry for the tested level asks for prey; the others stay at zero.
        var counts = new int[10];
        counts[level] = needed;
        using var rig = new FamilyRig(level, attractionLevel: level, counts);
        var carcasses = new List<GameObject>();
        for (int n = 0; n < needed; n++)
        {
            // Each prey the mate's eagle brings readies the nest.
            rig.Home.CompleteLevelOnHomeCollisionNow = true;
            rig.Prey.check = true;
            var prey = rig.World.CreateObject("Prey" + n);
            prey.Transform.Position = new Vector3(5f, 0f, 5f);
            // The visit counts as a delivery only with prey in the talons, so both the flag and
            // the carried object are set.
            rig.Prey.hasPrey = true;
            rig.Prey.CapturedPrey = prey;
            rig.Home.Entered();
            Assert.Same(rig.Food.Transform, prey.Transform.Parent);
            // A zero local position puts the prey exactly on the food spot, wherever the nest
            // stands.
            Assert.Equal(Vector3.Zero, prey.Transform.LocalPosition);
            Assert.Equal(n + 1, rig.Prey.preyCapturedCount);
            Assert.False(rig.Prey.hasPrey);
            Assert.False(rig.Prey.check);
            Assert.False(rig.Home.CompleteLevelOnHomeCollisionNow);
            // The second list is null only in rows that need one prey, where the loop ends before
            // it would be read.
            var up = (n == 0 ? afterFirst : afterSecond)!;
            // Checks all six texts, so one wrongly left up fails as surely as one missing.
            for (int i = 0; i < 6; i++) Assert.Equal(up.Contains(i), rig.Text(i).ActiveSelf);
            // Even the delivery that meets the count does not end the hunt; that takes one more
            // visit. In level 3, with two prey asked for, the third visit completes it.
            Assert.False(rig.Ui.GameCompleteCalled);
            carcasses.Add(prey);
        }
        // All brought: the next visit to the ready nest completes the hunt.
        rig.Home.CompleteLevelOnHomeCollisionNow = true;
        rig.Home.Entered();
        Assert.True(rig.Ui.GameCompleteCalled);
    }

    [Fact]
    public void A_delivery_visit_with_empty_talons_lays_nothing_and_counts_nothing()
    {
        var counts = new int[10];
        counts[2] = 1;
        using var rig = new FamilyRig(2, attractionLevel: 2, counts);
        // The nest is ready and prey is asked for, but hasPrey is left unset, which is what keeps
        // this visit from counting.
        rig.Home.CompleteLevelOnHomeCollisionNow = true;
        rig.Prey.check = true;
        rig.Home.Entered();
        Assert.Equal(0, rig.Prey.preyCapturedCount);
        Assert.True(rig.Text(0).ActiveSelf);
        Assert.Equal(0, rig.Food.Transform.ChildCount);
    }
}
