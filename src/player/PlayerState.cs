/*
 * Lists the hero's phases; a HeroState reports one as its Kind.
 */
namespace Rubble.Player;

public enum PlayerState { Idle = 0, Run = 1, Sit = 2, Jump = 3, Die = 4, Win = 5 }
