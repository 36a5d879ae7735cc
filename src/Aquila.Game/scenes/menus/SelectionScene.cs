/*
 * Builds the prey selection screen in one pass, with SideScenes.Screen supplying the camera,
 * sound, canvas and titled window. The SelectionUI component is created early because the card and
 * button listeners are bound to its methods. Its references to the finished cards, button and
 * labels are filled in last, before deferred activation ends. Card index i ties together the image
 * name, the catalogue prey and the press handler, so those three lists must keep the same order.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// "SelectionScene", the hunting mode's prey selection: ten cards in two rows, each the prey's portrait from the
/// creature catalogue with its name, a gold highlight and a lock; the go-hunt button (or the locked-entry message in
/// its place), the loading line, and the way back to the main menu.
/// </summary>
public static class SelectionScene
{
    public const string GoHuntName = "GoHunt";
    public const string WrongName = "Wrong";
    public const string LoadingName = "Loading";
    public const string BackName = "Back";
    /// <summary>
    /// Frame width, from which the other card sizes follow: frame 190 by 210, portrait 160 square,
    /// highlight 204 by 224. The 220 by 228 grid step and the portrait's 160 argument are fixed
    /// numbers, so a larger card needs them changed too.
    /// </summary>
    public const float CardSize = 190f;
    public const string LockedText = "Complete the hunt before it to open this one.";

    public static void Build(World world)
    {
        world.BeginDeferredActivation();
        try
        {
            var canvas = SideScenes.Screen(world, "Choose your prey", out var window, new Vector2(1180f, 660f));

            var ui = world.CreateObject("SelectionUI").AddComponent<SelectionUI>(s => s.ButtonAudioClip = GameSounds.For(world).ButtonClick);
            // Indexed by card, so a handler out of place would select a different prey from the
            // one pictured, and a list shorter than ImageNames would throw.
            var presses = new Action[]
            {
                ui.ZebraButtonPress, ui.SheepButtonPress, ui.RabbitButtonPress, ui.PigButtonPress, ui.StageButtonPress,
                ui.ElephantButtonPress, ui.HippoButtonPress, ui.BearButtonPress, ui.BoarButtonPress, ui.RhinoButtonPress,
            };
            var cards = new GameObject[SelectionUI.ImageNames.Length];
            for (int i = 0; i < cards.Length; i++)
            {
                var info = CreatureCatalogue.HuntingPrey[i];
                // Five columns by two rows, filled left to right: card 7 is column 2, row 1,
                // giving x = -440 + 440 = 0 and y = 122 - 228 = -106.
                var at = new Vector2(-440f + (i % 5) * 220f, 122f - (i / 5) * 228f);
                // The card's frame behind; the entry itself is the portrait, with its highlight first and its lock
                // second (the selection finds them by place), so the lock is drawn over the picture.
                var frame = UiBuilder.Image(window, SelectionUI.ImageNames[i] + "Frame", at, new Vector2(CardSize, CardSize + 20f), Color.White, UiStyle.Card9);
                frame.Type = ImageType.Sliced;
                frame.RaycastTarget = false;
                var card = UiBuilder.Image(window, SelectionUI.ImageNames[i], at + new Vector2(0f, 16f), new Vector2(CardSize - 30f, CardSize - 30f), Color.White,
                    CreaturePortrait.Of(info.Kind, 160));
                var button = card.GameObject.AddComponent<Button>(b => b.TargetGraphic = card);
                button.Colors = UiStyle.ButtonColors;
                button.OnClick.AddListener(presses[i]);
                // The portrait sits 16 above the frame's centre, so its children drop by 16 to
                // centre on the frame again; this ring then shows 7 units beyond it on each side.
                var ring = UiBuilder.Image(card, "Highlight", new Vector2(0f, -16f), new Vector2(CardSize + 14f, CardSize + 34f), UiStyle.Gold,
                    Sprite.RoundedRect(64, 64, 16f, new Color(1f, 1f, 1f, 0f), Color.White, 5f, "card highlight"));
                ring.Type = ImageType.Sliced;
                ring.RaycastTarget = false;
                var lockCover = UiBuilder.Image(card, "Lock", new Vector2(0f, -16f), new Vector2(CardSize, CardSize + 20f), new Color(0f, 0f, 0f, 0.55f),
                    Sprite.RoundedRect(64, 64, 14f, Color.White, null, 0f, "lock cover"));
                lockCover.Type = ImageType.Sliced;
                // Keeps the cover from taking the pointer, leaving the portrait's button beneath
                // as the target.
                lockCover.RaycastTarget = false;
                // Raised 16 within the cover, which cancels the cover's own drop and centres the
                // icon on the portrait.
                UiBuilder.Image(lockCover, "Icon", new Vector2(0f, 16f), new Vector2(72f, 72f), Color.White, UiStyle.Lock).RaycastTarget = false;
                UiStyle.Label(card, "Name", info.Name, new Vector2(0f, -(CardSize + 20f) / 2f + 6f), new Vector2(CardSize - 10f, 32f),
                    UiStyle.BodySize, UiStyle.Plumage).Bold = true;
                cards[i] = card.GameObject;
                UiStyle.AddFocusFrame(button, new Vector2(CardSize, CardSize + 20f));
            }

            var go = UiStyle.Primary(UiStyle.Button(window, GoHuntName, "Go hunt", new Vector2(160f, -272f), new Vector2(260f, 64f), ui.GoHunt, UiStyle.ButtonKind.Go));
            // Shares its position with the go-hunt button and the loading line, so only one of the
            // three can be shown legibly at a time.
            var wrong = UiStyle.Label(window, WrongName, LockedText, new Vector2(160f, -272f), new Vector2(520f, 60f), UiStyle.BodySize, UiStyle.Ember);
            wrong.Bold = true;
            var loading = UiStyle.Label(window, LoadingName, "Loading...", new Vector2(160f, -272f), new Vector2(300f, 60f), UiStyle.BodySize, UiStyle.Gold);
            UiStyle.Button(window, BackName, "Back", new Vector2(-330f, -272f), new Vector2(220f, 64f), ui.Back, UiStyle.ButtonKind.Leave);

            // Receives the portraits rather than their frames, since the highlight and lock are
            // the portraits' children.
            ui.ImagesArr = cards;
            ui.gohuntbutton = go.GameObject;
            ui.wrong = wrong.GameObject;
            ui.loading = loading.GameObject;
            world.CreateObject("BackHandler").AddComponent<SelectionScreenBackHandler>();
        }
        finally { world.EndDeferred(); }
    }
}
