/*
 * Tells the hero's normal condition from rage, separately from PlayerState.
 */
namespace Rubble.Player;

public enum PlayerStatus { Normal = 0, Rage = 1 }
