namespace Engine;

/// <summary>A rectangle of a picture's pixels, columns [Left, Right) and rows [Top, Bottom), drawn as one quad.</summary>
internal readonly record struct AtlasPiece(int Left, int Right, int Top, int Bottom);
