/*
 * A two-way choice whose default value, zero, is RequireReceiver.
 */
namespace Aquila.Engine;

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
