/*
 * Names the kinds of wait a routine can be in.
 */
namespace Quorvel.Engine;

internal enum RoutineWait
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Until,
    Routine,
}
