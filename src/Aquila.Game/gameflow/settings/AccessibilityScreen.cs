using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Builds the Accessibility page of the settings panel (see <see cref="AccessibilityPanel"/>): a box over
/// the settings box with a page of rows (the option, a step left, its value, a step right; or the option, a slider
/// and its value), page buttons and "Back".</summary>
public static class AccessibilityScreen
{
    public const string ObjectName = "AccessibilityPanel";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Cream = new(0.95f, 0.92f, 0.82f);

    public static AccessibilityPanel Create(World world, Transform parent, GameObject settingsBox)
    {
        var go = ControlsScreen.Page(world, parent, ObjectName, "Accessibility");

        int n = AccessibilityPanel.RowsPerPage;
        var rows = new GameObject[n];
        var labels = new Text[n];
        var values = new Text[n];
        var sliders = new Slider[n];
        var panel = go.AddComponent<AccessibilityPanel>(p => p.settingsBox = settingsBox);
        for (int i = 0; i < n; i++)
        {
            float y = 175 - i * 54;
            var row = world.CreateObject("Row" + i, go.Transform);
            row.AddComponent<RectTransform>().Place(Centre, new Vector2(0, y), new Vector2(800, 48));
            rows[i] = row;
            labels[i] = ControlsScreen.Label(world, row.Transform, "Label", "", 22, new Vector2(-190, 0), new Vector2(400, 44), Cream, TextAnchor.MiddleLeft);
            int line = i;
            ControlsScreen.Cell(world, row.Transform, "Less", new Vector2(90, 0), () => panel.StepClick(line, -1), new Vector2(56, 44)).Content = "<";
            values[i] = ControlsScreen.Label(world, row.Transform, "Value", "", 22, new Vector2(230, 0), new Vector2(210, 44), Color.White);
            ControlsScreen.Cell(world, row.Transform, "More", new Vector2(370, 0), () => panel.StepClick(line, 1), new Vector2(56, 44)).Content = ">";
            // A slider row: the knob where the steps stand, its value at the right end.
            var slider = SettingsPanel.VolumeSlider(world, row.Transform, "Slider", new Vector2(180, 0), 216);
            slider.WholeNumbers = true;
            slider.OnValueChanged.AddListener(v => panel.SlideTo(line, (int)v));
            slider.GameObject.SetActive(false);
            sliders[i] = slider;
        }
        panel.sliders = sliders;
        panel.rowObjects = rows;
        panel.labels = labels;
        panel.values = values;

        float by = -235;
        ControlsScreen.Cell(world, go.Transform, "PrevBtn", new Vector2(-330, by), panel.PreviousPage, new Vector2(120, 48)).Content = "<";
        panel.pageText = ControlsScreen.Label(world, go.Transform, "Page", "", 20, new Vector2(-205, by), new Vector2(130, 40), Cream);
        ControlsScreen.Cell(world, go.Transform, "NextBtn", new Vector2(-80, by), panel.NextPage, new Vector2(120, 48)).Content = ">";
        var back = ControlsScreen.Cell(world, go.Transform, "BackBtn", new Vector2(335, by), panel.BackClick, new Vector2(150, 48));
        back.Content = "Back";
        UiStyle.Primary(back.Transform.Parent!.GameObject.GetComponent<Button>()!);

        go.SetActive(false);
        return panel;
    }
}
