using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A loading bar that fills at its own pace to 100, with its figure counting up beside it and "Done" at the end:
/// the level screen's and the level panel's are the same bar.
/// </summary>
public sealed class LoadingFigure
{
    /// <summary>"0" to "100", made once: the figure changes every frame and should not make garbage.</summary>
    private static readonly string[] WholeNumbers = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public GameObject? loadingBar;
    public GameObject? TextIndicator;
    public GameObject? TextLoading;
    public float currentAmount;
    /// <summary>Units (of 100) per second.</summary>
    public float speed = 25f;

    private Image? _fill;
    private Text? _figure;
    private bool _found;

    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        if (!_found)
        {
            _found = true;
            _fill = loadingBar?.GetComponent<Image>();
            _figure = TextIndicator?.GetComponent<Text>();
        }
        if (currentAmount < 100f)
        {
            currentAmount += speed * deltaTime;
            int whole = Math.Clamp((int)currentAmount, 0, 100);
            if (_figure != null && !ReferenceEquals(_figure.Content, WholeNumbers[whole])) _figure.Content = WholeNumbers[whole];
        }
        else if (_figure != null && _figure.Content != "Done") _figure.Content = "Done";
        TextLoading?.SetActive(true);
        if (_fill != null) _fill.FillAmount = currentAmount / 100f;
    }
}
