using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The Accessibility page of the settings panel: a page of <see cref="AccessOption"/> rows, each with a step
/// left and a step right or a slider, paged like the controls screen. A change is saved and applied at once, in play as in the
/// menus; leaving the page shows the settings box again.
/// </summary>
public class AccessibilityPanel : Behaviour
{
    public const int RowsPerPage = 7;

    public Text[] labels = Array.Empty<Text>();
    public Text[] values = Array.Empty<Text>();
    /// <summary>Each line's slider, shown in place of the steps on a slider row.</summary>
    public Slider[] sliders = Array.Empty<Slider>();
    public GameObject[] rowObjects = Array.Empty<GameObject>();
    public Text? pageText;
    public GameObject? settingsBox;

    private int _page;

    public static IReadOnlyList<AccessOption> Options => AccessOption.All;
    public int PageCount => (Options.Count + RowsPerPage - 1) / RowsPerPage;
    public int Page => _page;

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => settingsBox?.SetActive(true);

    /// <summary>Steps the option shown in line <paramref name="line"/> by <paramref name="step"/> (−1 or 1).</summary>
    public void StepClick(int line, int step)
    {
        int row = _page * RowsPerPage + line;
        if (row >= Options.Count) return;
        Options[row].Step(World.SavedState, step);
        LiveSettings.Apply(World);
        SoundController.instance_?.ButtonClickPlay();
        Refresh();
    }

    /// <summary>Moves the slider row shown in line <paramref name="line"/> to its stop <paramref name="index"/>.</summary>
    public void SlideTo(int line, int index)
    {
        int row = _page * RowsPerPage + line;
        if (_refreshing || row >= Options.Count || !Options[row].IsSlider) return;
        var s = World.SavedState;
        if (Options[row].StopIndex(s) == index) return;
        Options[row].SlideTo(s, index);
        LiveSettings.Apply(World);
        SoundController.instance_?.ButtonClickPlay();
        Refresh();
    }

    public void NextPage() { _page = (_page + 1) % PageCount; Refresh(); }
    public void PreviousPage() { _page = (_page + PageCount - 1) % PageCount; Refresh(); }

    public void BackClick()
    {
        SoundController.instance_?.ButtonClickPlay();
        GameObject.SetActive(false);
    }

    private bool _refreshing;

    // A slider row hides the steps and sets its value over the slider's right end; a row of steps the reverse.
    private void ShowSlider(int line, AccessOption option, SavedState s)
    {
        bool slider = option.IsSlider;
        var row = rowObjects[line].Transform;
        row.Find("Less")?.GameObject.SetActive(!slider);
        row.Find("More")?.GameObject.SetActive(!slider);
        var sl = sliders[line];
        if (sl.GameObject.ActiveSelf != slider) sl.GameObject.SetActive(slider);
        var value = values[line].RectTransform;
        value.AnchoredPosition = new System.Numerics.Vector2(slider ? 345f : 230f, 0f);
        value.SizeDelta = new System.Numerics.Vector2(slider ? 100f : 210f, 44f);
        if (!slider) return;
        sl.MinValue = 0f;
        sl.MaxValue = option.Stops!.Length - 1;
        sl.SetValueWithoutNotify(option.StopIndex(s));
    }

    private void Refresh()
    {
        _refreshing = true;
        try { Show(); }
        finally { _refreshing = false; }
    }

    private void Show()
    {
        var s = World.SavedState;
        for (int line = 0; line < rowObjects.Length; line++)
        {
            int row = _page * RowsPerPage + line;
            bool shown = row < Options.Count;
            if (rowObjects[line].ActiveSelf != shown) rowObjects[line].SetActive(shown);
            if (!shown) continue;
            var option = Options[row];
            labels[line].Content = option.Label;
            values[line].Content = option.Value(s);
            if (line < sliders.Length) ShowSlider(line, option, s);
        }
        if (pageText != null)
            pageText.Content = (_page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / "
                               + PageCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
