/*
 * Drives the prey selection scene through a small wrapper that starts a game run, optionally seeds
 * the saved progress, loads the scene and reads the cards' state. The tests press cards or the
 * buttons and then check the locks, the highlight, the refusal message, the chosen level number
 * and the active scene. The saved "CompletedLevels" number acts as a count of open cards: 1 opens
 * card 0 alone, 3 opens cards 0 to 2, and 10 opens them all.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Scenes;

/// <summary>The prey selection: locks from "CompletedLevels", the highlight, the go-hunt button and its refusal,
/// and the way back; reached from the main menu's hunting button.</summary>
[Collection("Game")]
public class SelectionSceneTests
{
    /// <summary>
    /// Owns the game run, so a test must dispose it, which the using declarations do.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly GameRunFixture Run = new();
        public Screen(int? completed = null)
        {
            // Saved before the scene loads, so the cards are set up from it. With null nothing is
            // written, and the scene starts from an empty save as on a first run.
            if (completed is { } c) Run.Saved.SetInt(SavedKeys.CompletedLevels, c);
            Run.World.LoadFirstScene(SceneNames.SelectionScene);
            Run.World.Tick(2);
        }
        public World World => Run.World;
        public SelectionUI Ui => World.FindObjectOfType<SelectionUI>()!;
        public GameObject Card(int i) => Ui.ImagesArr[i];
        /// <summary>
        /// Relies on the order of a card's children: child 0 is the highlight, child 1 the lock.
        /// </summary>
        public bool Locked(int i) => Card(i).Transform.GetChild(1).GameObject.ActiveSelf;
        public bool Lit(int i) => Card(i).Transform.GetChild(0).GameObject.ActiveSelf;
        public void Press(int i) => Run.Click(Card(i).GetComponent<RectTransform>()!);
        public bool GoShown => Ui.gohuntbutton!.ActiveSelf;
        public bool WrongShown => Ui.wrong!.ActiveSelf;
        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void On_a_fresh_install_only_the_zebra_is_open_and_a_locked_entry_shows_the_message()
    {
        using var s = new Screen();
        Assert.Equal(1, s.Run.Saved.GetInt(SavedKeys.CompletedLevels));
        Assert.Equal(10, s.Ui.ImagesArr.Length);
        Assert.Equal(SelectionUI.ImageNames, s.Ui.ImagesArr.Select(c => c.Name));
        Assert.False(s.Locked(0));
        for (int i = 1; i < 10; i++) Assert.True(s.Locked(i));
        Assert.True(s.Lit(0));
        Assert.True(s.GoShown);
        Assert.False(s.WrongShown);

        s.Press(2);
        // Pressing a locked card still selects it and stores its number, so the refusal has to
        // come from the go-hunt step.
        Assert.Equal(2, GameConstants.levelNo);
        Assert.True(s.Lit(2));
        Assert.False(s.Lit(0));
        Assert.True(s.Locked(2));
        Assert.True(s.WrongShown);
        Assert.False(s.GoShown);
        // The button is hidden now, so its handler is called directly to show that it refuses as
        // well.
        s.Ui.GoHunt();
        s.World.Tick(2);
        Assert.Equal(SceneNames.SelectionScene, s.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void After_the_first_two_hunts_three_entries_are_open_and_the_third_goes_hunting()
    {
        // Entries 0 and 1 completed: the next one is open as well.
        using var s = new Screen(completed: 3);
        // With 3 saved, cards 0, 1 and 2 are open and 3 to 9 are locked.
        for (int i = 0; i < 10; i++) Assert.Equal(i >= 3, s.Locked(i));
        s.Press(3);
        Assert.True(s.WrongShown);
        s.Press(2);
        Assert.False(s.Locked(2));
        Assert.True(s.GoShown);
        s.Run.Click(s.Ui.gohuntbutton!.GetComponent<RectTransform>()!);
        s.World.Tick(2);
        Assert.Equal(SceneNames.GamePlaySceneEagle, s.World.Scenes.ActiveScene.Name);
        Assert.Equal(2, GameConstants.levelNo);
        // Level numbers start at 0, so 2 is the third card.
        Assert.Equal("Rabbit", HuntTableLoader.For(GameConstants.levelNo).prey);
    }

    [Fact]
    public void The_last_entries_are_reached_by_play_once_opened()
    {
        using var s = new Screen(completed: 10);
        s.Press(9);
        Assert.False(s.Locked(9));
        Assert.True(s.GoShown);
        s.Ui.GoHunt();
        s.World.Tick(2);
        Assert.Equal(SceneNames.GamePlaySceneEagle, s.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Back_goes_to_the_main_menu_and_the_menu_hunting_button_comes_here()
    {
        using var s = new Screen();
        s.Run.Click(s.World.FindObjectsOfType<Button>().First(b => b.Name == SelectionScene.BackName).GetComponent<RectTransform>()!);
        s.World.Tick(2);
        Assert.Equal(SceneNames.MainMenu, s.World.Scenes.ActiveScene.Name);
        // The main menu's hunting button.
        s.World.FindObjectOfType<MainMenuUI>()!.StartGame();
        s.World.Tick(2);
        Assert.Equal(SceneNames.SelectionScene, s.World.Scenes.ActiveScene.Name);
    }
}
