/*
 * Names what Monkey.Do performs in a step; Wait just runs a frame.
 */
namespace SinkholeSiege.Game.Play;

public enum MonkeyStepKind
{
    Wait,
    Press,
    Move,
    Release,
    Escape,
    LoseFocus,
    GainFocus,
    Relaunch,
}
