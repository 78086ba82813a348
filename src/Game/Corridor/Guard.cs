using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Corridor;

/// <summary>The corridor's guard, who catches a suspect and leads the suspect away.</summary>
public class Guard : Character
{
    /// <summary>Where the guard leads a caught student.</summary>
    public Transform? fwPoint;
}
