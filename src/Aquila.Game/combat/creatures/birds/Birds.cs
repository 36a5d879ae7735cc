namespace Aquila.Game;

public static class Birds
{
    public static CreatureBlueprint Ostrich() => Quadruped.Blueprint("Ostrich", Mammals.CamelLook);
    public static CreatureBlueprint Pteranodon() => Quadruped.Blueprint("Pteranodon", Mammals.HoundLook);
}
