/*
 * Phases of a play; RunRecorder counts frames in Playing, Revive and ChangeRage.
 */
namespace Rubble.Session;

public enum GameStage
{
    Begin = 0,
    Playing = 1,
    Result = 2,
    Pause = 3,
    Revive = 4,
    ChangeRage = 5,
}
