/*
 * Sets where Text.Draw starts its lines vertically; values besides Top and Bottom centre them.
 */
namespace Engine;

public enum VerticalAlign { Top, Middle, Bottom }
