using Quillmere.Runtime.Frame;

namespace Quillmere.Runtime.UI;

/// <summary>The UI element that has the selection in each runtime.</summary>
public static class UISelection
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameRuntime, UIElement> Selected = new();

    public static void Select(GameRuntime runtime, UIElement element) => Selected.AddOrUpdate(runtime, element);

    /// <summary>Nothing has the selection (a tap on the empty screen).</summary>
    public static void Clear(GameRuntime runtime) => Selected.Remove(runtime);

    public static UIElement? Current(GameRuntime runtime) => Selected.TryGetValue(runtime, out var e) ? e : null;
}
