using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A camera test hook left in the scenes; it does nothing.</summary>
public class CameraTest : Behaviour
{
}
