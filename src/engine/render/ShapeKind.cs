/*
 * Selects how a ShapePart's fields are read, measured and drawn.
 */
namespace Engine;

public enum ShapeKind : byte { Rect, Circle, Ellipse, Polygon, Line }
