using GemMaze.Foundation.Records;

namespace GemMaze.Host.Gallery;

/// <summary>
/// One picture of the gallery: its file name and the steps that open it on a fresh start scene. Each step the
/// script yields is a condition the gallery waits for, frame by frame, before it runs the next part.
/// </summary>
/// <param name="Save">The save record the start scene loads with (a fresh copy each time the shot is shown).</param>
public sealed record GalleryShot(string Name, Func<UserData> Save, Func<IEnumerable<Func<bool>>> Script);
