using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The Accessibility page of the settings panel: a page of <see cref="AccessOption"/> rows, each with a step
/// left and a step right, paged like the controls screen. A change is saved and applied at once, in play as in the
/// menus; leaving the page shows the settings box again.
/// </summary>
public class AccessibilityPanel : Behaviour
{
    public const int RowsPerPage = 7;

    public Text[] labels = Array.Empty<Text>();
    public Text[] values = Array.Empty<Text>();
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

    public void NextPage() { _page = (_page + 1) % PageCount; Refresh(); }
    public void PreviousPage() { _page = (_page + PageCount - 1) % PageCount; Refresh(); }

    public void BackClick()
    {
        SoundController.instance_?.ButtonClickPlay();
        GameObject.SetActive(false);
    }

    private void Refresh()
    {
        var s = World.SavedState;
        for (int line = 0; line < rowObjects.Length; line++)
        {
            int row = _page * RowsPerPage + line;
            bool shown = row < Options.Count;
            if (rowObjects[line].ActiveSelf != shown) rowObjects[line].SetActive(shown);
            if (!shown) continue;
            labels[line].Content = Options[row].Label;
            values[line].Content = Options[row].Value(s);
        }
        if (pageText != null)
            pageText.Content = (_page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / "
                               + PageCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
