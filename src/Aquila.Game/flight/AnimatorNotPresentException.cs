namespace Aquila.Game;

/// <summary>Raised when the eagle's model has no animator for the flight controller to drive.</summary>
public class AnimatorNotPresentException : Exception
{
    public AnimatorNotPresentException() { }
    public AnimatorNotPresentException(string message) : base(message) { }
    public AnimatorNotPresentException(string message, Exception inner) : base(message, inner) { }
}
