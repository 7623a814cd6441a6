/*
 * Names the kinds of monkey step; Wait is zero, hence the default.
 */
namespace SinkholeSiege.Game.Bench;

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
