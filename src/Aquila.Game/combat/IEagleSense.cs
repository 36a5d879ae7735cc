using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What a creature's detection volume does when the eagle comes in, stays (each physics step) and
/// leaves. Called by a physics trigger round the creature or by a <see cref="SenseSphere"/>.</summary>
public interface IEagleSense
{
    void EagleEntered(Collider eagle);
    void EagleStays(Collider eagle);
    void EagleLeft(Collider eagle);
}
