using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The chick at the food spot: whatever is laid there it pecks at, bobbing its head, and the meal shrinks away
/// over <see cref="EatTime"/> seconds. Between meals it sits and looks about.
/// </summary>
public sealed class ChickFeeding : Behaviour
{
    public const float EatTime = 12f;
    public Transform? foodSpot;
    public Transform? head;
    /// <summary>Meals finished.</summary>
    public int Eaten;

    private Transform? _meal;
    private Vector3 _mealScale;
    private float _eating;

    public bool Eating => _meal != null;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_meal == null && foodSpot != null && foodSpot.ChildCount > 0)
        {
            _meal = foodSpot.GetChild(0);
            _mealScale = _meal.LocalScale;
            // Laid down on its flank, a meal rather than a creature.
            _meal.LocalRotation = Quat.Euler(0f, 30f, 90f);
            _eating = 0f;
        }
        if (_meal != null)
        {
            _eating += dt;
            float left = 1f - Math.Clamp(_eating / EatTime, 0f, 1f);
            _meal.LocalScale = _mealScale * MathF.Max(0.05f, left);
            if (head != null) head.LocalRotation = Quat.Euler(25f + 30f * MathF.Abs(MathF.Sin(_eating * 6f)), 0f, 0f);
            if (_eating >= EatTime)
            {
                Destroy(_meal.GameObject);
                _meal = null;
                Eaten++;
            }
        }
        else if (head != null)
        {
            head.LocalRotation = Quat.Euler(0f, 35f * MathF.Sin(Time.Elapsed * 0.7f), 0f);
        }
    }
}
