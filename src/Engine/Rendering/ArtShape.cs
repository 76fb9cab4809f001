/*
 * Selects how the baker reads an op's Args and measures its edge.
 */
namespace Sugarfall.Engine;

public enum ArtShape { Rect, RoundedRect, Circle, Ellipse, Polygon, Star, Line, Arc, Text }
