namespace Gullwing.Engine.Scenes;

/// <summary>
/// The drawing backend's side of a scene change. After an asynchronous load has built its scene,
/// the scene manager holds the scene's drawing stage (<see cref="SceneManager.DrawSettleFrame"/>) for
/// as long as the backend says it still has work for the new scene (uploads, programs, a first draw
/// unseen), so that none of it lands in the scene's first frame and no frame does all of it at once.
/// </summary>
public interface IScenePreparation
{
    /// <summary>
    /// Whether the backend still has preparation to make for the scene built last; read at the start
    /// of each frame after the first of the drawing stage. The backend answers for the frames it has
    /// drawn so far, so the answer covers work it found while drawing the stage's last frame.
    /// </summary>
    bool HasPreparationLeft { get; }
}
