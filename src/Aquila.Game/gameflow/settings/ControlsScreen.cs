/*
 * Builds the objects of the controls page and wires them to a ControlsPanel, which holds the
 * behaviour; the code here runs once per Create call and keeps no page state of its own. Create
 * makes the framed page, adds the panel, lays out its rows and buttons, hands the panel the arrays
 * it refreshes, adds the clash question and leaves the page hidden. Page, Cell and Label are the
 * shared building blocks, used by AccessibilityScreen as well, so a change to them shows on both
 * pages. Positions are offsets from the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Builds the controls screen of the settings panel (see <see cref="ControlsPanel"/>): a box over the
/// settings box with a page of rows (action, key, pad), page buttons, "Reset to defaults" and "Back".</summary>
public static class ControlsScreen
{
    public const string ObjectName = "ControlsPanel";
    /// <summary>
    /// Half of this, 430 by 280, bounds the fixed offsets used for rows and buttons below; they do
    /// not follow if it changes. The clash veil uses it too, to cover the whole page.
    /// </summary>
    public static readonly Vector2 BoxSize = new(860, 560);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Cream = new(0.95f, 0.92f, 0.82f);

    public static ControlsPanel Create(World world, Transform parent, GameObject settingsBox)
    {
        var go = Page(world, parent, ObjectName, "Controls");
        Label(world, go.Transform, "KeyHeader", "Key / mouse", 20, new Vector2(70, 195), new Vector2(220, 30), Cream);
        Label(world, go.Transform, "PadHeader", "Pad", 20, new Vector2(300, 195), new Vector2(220, 30), Cream);

        int n = ControlsPanel.RowsPerPage;
        var rows = new GameObject[n];
        var labels = new Text[n];
        var keys = new Text[n];
        var pads = new Text[n];
        // Added before the rows because their click handlers capture it. Until the arrays are
        // assigned after the loop, a Refresh finds rowObjects empty and touches no line.
        var panel = go.AddComponent<ControlsPanel>(p => p.settingsBox = settingsBox);
        for (int i = 0; i < n; i++)
        {
            // Rows are 42 high with a 4 gap: the first sits at 150, the eighth at 150 - 7 * 46 =
            // -172, its lower edge at -193, just above the page buttons, whose top is at -211.
            float y = 150 - i * 46;
            var row = world.CreateObject("Row" + i, go.Transform);
            row.AddComponent<RectTransform>().Place(Centre, new Vector2(0, y), new Vector2(800, 42));
            rows[i] = row;
            labels[i] = Label(world, row.Transform, "Label", "", 22, new Vector2(-240, 0), new Vector2(300, 40), Cream, TextAnchor.MiddleLeft);
            // A copy per pass: the handlers would otherwise share the loop variable and, once the
            // loop is over, all pass 8 to CellClick instead of their own line.
            int line = i;
            keys[i] = Cell(world, row.Transform, "Key", new Vector2(70, 0), () => panel.CellClick(line, pad: false));
            pads[i] = Cell(world, row.Transform, "Pad", new Vector2(300, 0), () => panel.CellClick(line, pad: true));
        }
        panel.rowObjects = rows;
        panel.labels = labels;
        panel.keyTexts = keys;
        panel.padTexts = pads;

        float by = -235;
        Cell(world, go.Transform, "PrevBtn", new Vector2(-330, by), panel.PreviousPage, new Vector2(120, 48)).Content = "<";
        panel.pageText = Label(world, go.Transform, "Page", "", 20, new Vector2(-205, by), new Vector2(130, 40), Cream);
        Cell(world, go.Transform, "NextBtn", new Vector2(-80, by), panel.NextPage, new Vector2(120, 48)).Content = ">";
        Cell(world, go.Transform, "ResetBtn", new Vector2(120, by), panel.ResetClick, new Vector2(240, 48)).Content = "Reset to defaults";
        var back = Cell(world, go.Transform, "BackBtn", new Vector2(335, by), panel.BackClick, new Vector2(150, 48));
        back.Content = "Back";
        // Cell returns its label, so the button is found on the label's parent.
        UiStyle.Primary(back.Transform.Parent!.GameObject.GetComponent<Button>()!);

        // Comes after the rows and page buttons so that the question is the page's last child and
        // lies over them.
        Clash(world, go.Transform, panel);

        // The texts are still empty here; the panel's OnEnable fills them when the page is shown.
        go.SetActive(false);
        return panel;
    }

    public const string ClashName = "ClashBox";

    /// <summary>The question asked when a chosen key is another operation's: a veil over the rows and a box with
    /// Swap, "Clear other" and Cancel.</summary>
    private static void Clash(World world, Transform parent, ControlsPanel panel)
    {
        var root = world.CreateObject(ClashName, parent);
        var veil = root.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.5f));
        veil.RectTransform.Place(Centre, Vector2.Zero, BoxSize);
        var box = world.CreateObject("Box", root.Transform).AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.RoundedRect(96, 96, 18f, new Color(0.1f, 0.15f, 0.23f, 1f), new Color(0.85f, 0.75f, 0.45f), 3f, "clash box");
            i.Type = ImageType.Sliced;
        });
        box.RectTransform.Place(Centre, Vector2.Zero, new Vector2(680, 230));
        panel.clashText = Label(world, box.Transform, "Question", "", 22, new Vector2(0, 45), new Vector2(620, 90), Cream);
        // The question may name several clashing operations, joined by commas, so it can outgrow
        // one line.
        panel.clashText.Wrap = true;
        var swap = Cell(world, box.Transform, "SwapBtn", new Vector2(-215, -60), panel.SwapClick, new Vector2(190, 52));
        swap.Content = "Swap";
        UiStyle.Primary(swap.Transform.Parent!.GameObject.GetComponent<Button>()!);
        var clear = Cell(world, box.Transform, "ClearBtn", new Vector2(0, -60), panel.ClearClick, new Vector2(190, 52));
        clear.Content = "Clear other";
        Cell(world, box.Transform, "CancelBtn", new Vector2(215, -60), panel.CancelClick, new Vector2(190, 52)).Content = "Cancel";
        panel.clashBox = root;
        // The whole cell is stored, not its label, so hiding it for a fixed operation removes
        // background and words together and leaves only Cancel.
        panel.swapButton = swap.Transform.Parent!.GameObject;
        panel.clearButton = clear.Transform.Parent!.GameObject;
        root.SetActive(false);
    }

    /// <summary>A page of the settings panel that takes the settings box's place: a framed box and its title.</summary>
    internal static GameObject Page(World world, Transform parent, string name, string title)
    {
        var go = world.CreateObject(name, parent);
        var box = go.AddComponent<Image>(i =>
        {
            i.Sprite = PageSprite.Value;
            i.Type = ImageType.Sliced;
        });
        box.RectTransform.Place(Centre, Vector2.Zero, BoxSize);
        Label(world, go.Transform, "Title", title, 36, new Vector2(0, 240), new Vector2(600, 50), Cream);
        return go;
    }

    /// <summary>
    /// Made when the first page is built, then shared by later ones.
    /// </summary>
    private static readonly Lazy<Sprite> PageSprite = new(() =>
        Sprite.RoundedRect(96, 96, 18f, new Color(0.13f, 0.2f, 0.3f, 0.97f), new Color(0.85f, 0.75f, 0.45f), 3f, "settings page"));

    /// <summary>A settings page's button: a rounded cell with its ring and a label, returned for its words.</summary>
    internal static Text Cell(World world, Transform parent, string name, Vector2 at, Action onClick, Vector2? size = null,
        int fontSize = 20, float corner = 10f, string spriteName = "cell")
    {
        var go = world.CreateObject(name, parent);
        // Without a size the cell is 220 by 40, which the key and pad cells rely on to fit their
        // 42 high row.
        var s = size ?? new Vector2(220, 40);
        var image = go.AddComponent<Image>(i =>
        {
            // The sprite is white so that the image's Color alone gives the cell its shade.
            i.Sprite = Sprite.RoundedRect(64, 64, corner, Color.White, null, 0f, spriteName);
            i.Type = ImageType.Sliced;
            i.Color = new Color(0.22f, 0.32f, 0.45f);
        });
        image.RectTransform.Place(Centre, at, s);
        var button = go.AddComponent<Button>(b => b.TargetGraphic = image);
        button.OnClick.AddListener(onClick);
        UiStyle.AddFocusFrame(button, s);
        return Label(world, go.Transform, "Text", "", fontSize, Vector2.Zero, s, Color.White);
    }

    internal static Text Label(World world, Transform parent, string name, string content, int size, Vector2 at, Vector2 box, Color color,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = world.CreateObject(name, parent);
        var text = go.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Alignment = align;
            t.Color = color;
        });
        text.RectTransform.Place(Centre, at, box);
        return text;
    }
}
