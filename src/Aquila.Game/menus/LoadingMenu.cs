using System.Collections;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The older splash: three seconds of scaled time, then the main menu directly.</summary>
public class LoadingMenu : Behaviour
{
    public SceneLoadOperation? asyncOp;
    public Image? loadingBar;
    public float a;

    protected override void Start() => StartCoroutine(Wait());

    private IEnumerator Wait()
    {
        yield return new WaitForSeconds(3f);
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
