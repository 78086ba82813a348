namespace Schoolday.Engine.Scripting;

/// <summary>Why a player could not hit a target now.</summary>
public enum Miss
{
    None,
    Hidden,
    NotInteractable,
    NotDrawn,
    ShrunkToZero,
    OffScreen,
    Covered,
    NoCamera,
    NoCollider,
    OutOfView,
    Behind,
}
