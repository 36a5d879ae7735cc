using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What both loading screens share: the spinner turned a fixed step a frame, and the bar and percentage
/// following a background load.</summary>
public abstract class LoadingDisplay : Behaviour
{
    public Image? LoadingIndicator;
    public GameObject? LoadingScreen;
    public Slider? slider;
    public Text? ProgressText;
    /// <summary>Spinner angle in degrees.</summary>
    public float z;

    /// <summary>The load under way, once it has begun.</summary>
    public SceneLoadOperation? Operation { get; protected set; }

    /// <summary>Degrees the spinner turns each frame (clockwise), whatever the frame's length.</summary>
    public const float SpinnerStep = 10f;

    protected override void Update()
    {
        z -= SpinnerStep;
        if (z <= -360f) z += 360f;
        if (LoadingIndicator != null) LoadingIndicator.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, z * Mathf.Deg2Rad);
        var op = Operation;
        if (op == null || op.IsDone) return;
        float p = Mathf.Clamp01(op.Progress / 0.9f);
        if (slider != null) slider.Value = p;
        if (ProgressText != null && (p * 100f).TryFormat(_label, out int n, default, CultureInfo.InvariantCulture) && n < _label.Length)
        {
            _label[n++] = '%';
            ProgressText.SetContent(_label.AsSpan(0, n));
        }
    }

    // The percentage is written here each frame, so the text is only made anew when it changes.
    private readonly char[] _label = new char[24];

    /// <summary>The percentage as the loaders write it: p × 100 in the general form of a float, then "%".</summary>
    public static string ProgressLabel(float p) => (p * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Begins the background load of <paramref name="sceneName"/> and shows the progress display. A name
    /// that is empty or names no scene is logged and the main menu is loaded instead, so the loader never hangs.</summary>
    protected void BeginLoad(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName) || !World.Scenes.Catalogue.Contains(sceneName))
        {
            Log.Warning(string.IsNullOrEmpty(sceneName)
                ? $"No scene to load was named; loading '{SceneNames.MainMenu}' instead."
                : $"There is no scene '{sceneName}' to load; loading '{SceneNames.MainMenu}' instead.");
            sceneName = SceneNames.MainMenu;
        }
        LoadingScreen?.SetActive(true);
        Operation = World.Scenes.LoadSceneAsync(sceneName);
    }
}
