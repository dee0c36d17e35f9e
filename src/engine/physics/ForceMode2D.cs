namespace Engine;

/// <summary>Force: applied over the next step (Δv = F·dt/m). Impulse: at once (Δv = J/m).</summary>
public enum ForceMode2D { Force, Impulse }
