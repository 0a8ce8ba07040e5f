using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Runtime.Rendering;

/// <summary>What a host draws from, kept as it changes so that drawing never searches the scenes: the mesh renderers,
/// cameras, canvases, UI elements and ground shadows of every loaded scene and of the survivors, each in the order they
/// were made.</summary>
/// <remarks>A behaviour joins when its creation step runs (when it is added to an active object, when its object first
/// becomes active, or when its build ends) and leaves when it is destroyed, with its object or its scene.</remarks>
public sealed class DrawRegistry
{
    public LiveList<MeshRenderer> MeshRenderers { get; } = new();
    public LiveList<Camera> Cameras { get; } = new();
    public LiveList<Canvas> Canvases { get; } = new();
    public LiveList<GroundShadow> GroundShadows { get; } = new();

    /// <summary>The UI elements, for the search of what lies under a touch (whether one takes touches can change, so
    /// readers check <see cref="UIElement.RaycastTarget"/>).</summary>
    public LiveList<UIElement> UIElements { get; } = new();

    internal void Created(Behaviour b)
    {
        switch (b)
        {
            case MeshRenderer renderer: MeshRenderers.Add(renderer); break;
            case Camera camera: Cameras.Add(camera); break;
            case Canvas canvas: Canvases.Add(canvas); break;
            case UIElement element: UIElements.Add(element); break;
            case GroundShadow shadow: GroundShadows.Add(shadow); break;
        }
    }

    /// <summary>Lets go of every destroyed behaviour.</summary>
    internal void DropDestroyed()
    {
        MeshRenderers.DropDestroyed();
        Cameras.DropDestroyed();
        Canvases.DropDestroyed();
        UIElements.DropDestroyed();
        GroundShadows.DropDestroyed();
    }

    internal void Destroyed(Behaviour b)
    {
        switch (b)
        {
            case MeshRenderer: MeshRenderers.Destroyed(); break;
            case Camera: Cameras.Destroyed(); break;
            case Canvas: Canvases.Destroyed(); break;
            case UIElement: UIElements.Destroyed(); break;
            case GroundShadow: GroundShadows.Destroyed(); break;
        }
    }
}
