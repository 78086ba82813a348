namespace Schoolday.Engine;

/// <summary>
/// Fast-forward runs the world's own frames faster, never past the player: held while nothing waits on
/// the player, a shown frame steps the world <see cref="ComfortOptions.FastForwardSteps"/> times, each
/// the same step it would be, so what happens and what is saved are the same as at normal speed.
/// It holds off while answers are offered, a text field has focus, a joystick is shown or any
/// <see cref="IAwaitsPlayer"/> is active.
/// </summary>
public static class FastForward
{
    /// <summary>How many world steps the coming shown frame takes.</summary>
    public static int StepsFor(World world) =>
        world.Comfort.FastForwardHeld && !AwaitsPlayer(world) ? ComfortOptions.FastForwardSteps : 1;

    /// <summary>Whether something on screen waits on the player's answer, aim or timing.</summary>
    public static bool AwaitsPlayer(World world) =>
        world.UI.AwaitsPlayer() || world.Components.AnyActiveAndEnabled<IAwaitsPlayer>();
}
