using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Hunting mode: shows the objective text of the chosen prey entry and hides the others.</summary>
public class ObjectiveController : Behaviour
{
    /// <summary>One objective per prey entry, in entry order.</summary>
    public GameObject[] ObjTextArr = Array.Empty<GameObject>();

    protected override void Awake() => calling();

    public void calling()
    {
        World.Log.Debug("the level is" + GameConstants.levelNo.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < ObjTextArr.Length; i++) ObjTextArr[i]?.SetActive(i == GameConstants.levelNo);
    }
}
