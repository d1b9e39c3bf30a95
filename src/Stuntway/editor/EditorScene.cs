using Stuntway.Platform.Rendering;
using Stuntway.gameplay.scene;

namespace Stuntway.editor;

/// <summary>
/// The track editor's scene: the world of every level round the track being built, a camera that
/// orbits it or looks straight down, the palette of pieces on the left and the piece's panel on
/// the right. Opened with `--scene editor`.
/// </summary>
public static class EditorScene
{
    public const string Name = "editor";

    public static void Build()
    {
        World.Build();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var view = cam.AddComponent<EditorCamera>();
        var editor = new SceneObject("Track Editor").AddComponent<TrackEditor>();
        editor.View = view;
    }
}
