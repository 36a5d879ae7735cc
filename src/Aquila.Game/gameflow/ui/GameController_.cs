using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Values a scene carries for its game controller; nothing reads them yet.</summary>
public class GameController_ : Behaviour
{
    public float gameTimer;
    public int rewardCash;
    public bool timerStart = true;
    public bool overCheck = true;
    public bool gameCompleteCorutineCheck;
    public SoundController? soundController;
}
