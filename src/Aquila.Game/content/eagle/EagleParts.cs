using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What <see cref="EaglePrefab.Build"/> made: the eagle object with its body and collider, and the model
/// child with its animator and rig. The flight controller goes on <see cref="Root"/>.</summary>
public sealed record EagleParts(GameObject Root, Rigidbody Body, CapsuleCollider Collider, GameObject Model, Animator Animator, EagleModelRig Rig);
