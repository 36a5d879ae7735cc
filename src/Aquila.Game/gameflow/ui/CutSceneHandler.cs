using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Bound in a cut scene: lets its grass fall under physics and takes itself away after four seconds.</summary>
public class CutSceneHandler : Behaviour
{
    public GameObject? grass;

    public void PlyerTest()
    {
        Log.Debug("yes");
        if (grass != null && grass.GetComponent<Rigidbody>() == null) grass.AddComponent<Rigidbody>();
        Destroy(GameObject, 4f);
    }
}
