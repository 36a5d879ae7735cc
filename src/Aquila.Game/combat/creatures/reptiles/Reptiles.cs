namespace Aquila.Game;

public static class Reptiles
{
    public static CreatureBlueprint Crocodile() => Quadruped.Blueprint("Crocodile", Mammals.HoundLook);
}
