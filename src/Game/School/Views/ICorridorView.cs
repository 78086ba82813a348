using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The corridor view as the UI controller and the students use it: its scanner and the suspect's speech box.</summary>
public interface ICorridorView
{
    SceneObject? scannerContent { get; }
    void HideScanner();
    /// <summary>The speech box that follows a suspect on screen.</summary>
    SceneObject? suspectMessageBox { get; }
}
