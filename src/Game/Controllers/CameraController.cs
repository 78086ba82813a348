using System.Collections;
using Schoolday.Engine;

namespace Schoolday.Game;

/// <summary>
/// Decides which of the scene's virtual cameras is live: it hides every active one and shows the
/// wanted one. A level opens on its establishing shot and cuts to the game camera shortly after.
/// </summary>
public class CameraController : GenericSingletonClass<CameraController>, IOpeningShot
{
    public const float OpeningShotSeconds = 1.3f;

    public Transform? followPoint;
    /// <summary>The general game camera.</summary>
    public VirtualCamera? chooseCam;
    /// <summary>The establishing shot the scene opens on; no operation reads it.</summary>
    public VirtualCamera? firstCam;

    private readonly List<VirtualCamera> found = new();

    /// <summary>After the opening shot has been held a moment, the game camera takes over.</summary>
    public void ChangeFirstToGameCam() => StartRoutine(ChangeFirstToGameCamCo());

    private IEnumerator ChangeFirstToGameCamCo()
    {
        yield return new WaitForSeconds(OpeningShotSeconds);
        Log.Write("ChangeFirstToGameCam");
        HideAll();
        if (chooseCam is not null) SceneObjectUtility.Show(chooseCam);
    }

    /// <summary>Hides every active virtual camera of the loaded scenes, this controller's or not.</summary>
    private void HideAll()
    {
        found.Clear();
        World.Cameras.ActiveVirtualCameras(found);
        foreach (var cam in found) SceneObjectUtility.Hide(cam);
        found.Clear();
    }
}
