/*
 * Picks the axes for Transform's moves and turns, whose parameters default to Self although the
 * enum's zero value is World.
 */
namespace Aquila.Engine;

public enum Space { World, Self }
