namespace Schoolday.Engine;

/// <summary>What a piece of the screen is to the player, for the layout rules of what may cover what.</summary>
public enum ScreenRole
{
    /// <summary>The HUD along the top: the coin counter, the day, retry, the vibration switch.</summary>
    Badge,
    /// <summary>A speech bubble with a statement.</summary>
    Bubble,
    /// <summary>A small speech box over a pupil's head.</summary>
    Box,
    /// <summary>A button that is not an answer.</summary>
    Button,
    /// <summary>One of an offer's answers (an answer row, an outfit card, a verdict).</summary>
    Answer,
    /// <summary>A burst of emoji or sparks.</summary>
    Burst,
    /// <summary>A panel that takes the screen over (a result screen, a review): it may cover what lies under it.</summary>
    Panel,
    /// <summary>A card shown on its own (the ID card, the slap bar).</summary>
    Card,
    /// <summary>A pointer that shows where to tap inside its card.</summary>
    Hint,
}
