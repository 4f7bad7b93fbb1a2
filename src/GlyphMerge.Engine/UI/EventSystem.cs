using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.UI;

/// <summary>
/// Marks the object that stands for a scene's input event system. The world routes the pointer itself; a
/// scene that finds a second one (brought along from another scene) removes its own.
/// </summary>
public sealed class EventSystem : Component
{
}
